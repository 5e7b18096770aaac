using Tessaly.Game.Flow;
using Tessaly.Game.Scene;
using Tessaly.Game.Translations;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Translations;

/// <summary>
/// The demonstration's message line changes its text (and key) as the script goes on, so the scene
/// shows only the first message when it is built. Every message, in every language, is measured here
/// against the line it is shown on, with the faces and sizes the desktop draws it with.
/// </summary>
public class TutorialMessageFitTests
{
    private const float PixelsPerUnit = SceneLayout.ScreenHeight / (2f * SceneLayout.OrthographicSize);

    [Fact]
    public void Every_message_of_the_demonstration_fits_its_line_in_every_language()
    {
        using var g = new TestGame();
        g.Settle().Click("button_help_game").Settle();
        var label = g.Manager.gameHelp!.GetComponent<SimpleHelp>()!.messageText!;
        var scale = label.GameObject.LossyScale;
        var limit = label.maxWidth * scale.X * PixelsPerUnit;
        var faces = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Fonts"), "*.ttf").ToDictionary(f => Path.GetFileNameWithoutExtension(f), TrueTypeCmap.Load);
        static float Span(TrueTypeCmap f) => (f.Ascender - f.Descender) / (float)f.UnitsPerEm;
        var overflows = new List<string>();
        foreach (var code in SimpleTranslations.Languages)
        {
            var translations = g.Globals.translations!;
            translations.SetLanguage(code);
            // The language's own face first (else the label's), then the fallback and the rest.
            var own = faces.TryGetValue(code, out var face) ? face : faces[label.font.Name];
            var chain = new[] { own, faces["fallback"], faces["display"] }.Concat(faces.Values).Distinct().ToList();
            var pixels = MathF.Round(MathF.Round(label.size * scale.Y * PixelsPerUnit) * Math.Clamp(Span(own) / Span(faces["fallback"]), 1f, 1.5f));
            foreach (var key in new[] { SimpleHelp.MergeKey, SimpleHelp.ChainKey, SimpleHelp.SpecialKey })
            {
                // The table holds the text as drawn: Arabic is already shaped into its joined forms.
                foreach (var line in translations.texts[key].Split('\n'))
                {
                    var width = 0;
                    for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
                    {
                        var c = char.ConvertToUtf32(line, i);
                        width += chain.FirstOrDefault(f => f.Has(c))?.AdvancePixels(c, pixels) ?? 0;
                    }
                    if (width > limit) overflows.Add($"{code} {key}: \"{line}\" is {width} px, the line allows {limit:0} px");
                }
            }
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }
}
