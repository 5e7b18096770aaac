using System.Numerics;
using Tessaly.Game.Translations;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The credits panel's text, composed from the credits file with its headings in the player's language.
/// The whole text is kept on one label (what the panel says, for the scene dump); it is drawn as
/// sections, each heading in the titles' bold gold over its lines, stacked from the top of the panel.
/// </summary>
public sealed class CreditsText : Component, ILanguageListener
{
    public string? markdown;
    public TextLabel? label;

    /// <summary>The labels the sections are drawn with, in order; those not needed are hidden.</summary>
    public List<TextLabel> headings = [];
    public List<TextLabel> bodies = [];
    public TextLabel? tail;

    /// <summary>Where the first heading's top stands, and the space after a heading and between sections.</summary>
    public float top;
    public float headingGap;
    public float sectionGap;

    public void LanguageChanged(SimpleTranslations translations)
    {
        if (label == null) return;
        var text = CreditsSheet.Credits(markdown, key => translations.TextOf(key));
        label.text = text;
        var plain = translations.labelFont == translations.fallbackFont;
        label.font = plain ? FontRef.Fallback : translations.labelFont;
        label.rightToLeft = translations.language == "ar";
        label.visible = headings.Count == 0;
        if (headings.Count == 0) return;

        // Sections are separated by an empty line; a section's first line is its heading; the last block is the closing line.
        var blocks = text.Split("\n\n");
        var y = top;
        var sections = Math.Min(blocks.Length - 1, headings.Count);
        for (var i = 0; i < headings.Count; i++)
        {
            var used = i < sections;
            headings[i].GameObject.SetActive(used);
            bodies[i].GameObject.SetActive(used);
            if (!used) continue;
            var lines = blocks[i].Split('\n', 2);
            Place(headings[i], lines[0], plain ? FontRef.Display : translations.labelBoldFont, translations, ref y);
            y -= headingGap;
            Place(bodies[i], lines.Length > 1 ? lines[1] : "", label.font, translations, ref y);
            y -= sectionGap;
        }
        if (tail != null) Place(tail, blocks[^1], label.font, translations, ref y);
    }

    // A label whose top stands at y, moved down by its lines (a line is as tall as the label's size).
    private static void Place(TextLabel l, string text, FontRef font, SimpleTranslations translations, ref float y)
    {
        l.text = text;
        // Names and licences are written in Latin letters: those keep the Latin face and its lines in every language.
        var latin = text.All(c => c < '\u0250');
        l.font = latin ? (font.Bold || font == FontRef.Display ? FontRef.Display : FontRef.Fallback) : font;
        l.rightToLeft = !latin && translations.language == "ar";
        var height = (text.Count(c => c == '\n') + 1) * SceneLayout.Kit.LineHeight(l);
        l.GameObject.LocalPosition = new Vector3(l.GameObject.LocalPosition.X, y - height / 2f, 0f);
        y -= height;
    }
}
