using Tessaly.Game.Translations;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// Mirrors rows of controls for a right-to-left language: each object it is given stands on the other
/// side of its parent's middle (a name on the left goes to the right, the controls after it to the
/// left), and a text aligned to one side is aligned to the other. Objects given with their contents
/// are mirrored all the way down. The screen's shape places some of them again when the window turns,
/// so the mirror follows each placement.
/// </summary>
public sealed class RightToLeft : Component, ILanguageListener
{
    private sealed class Target(GameObject o, bool deep, bool placed, bool tallOnly)
    {
        public readonly GameObject Object = o;
        public readonly bool Deep = deep;
        public readonly bool Placed = placed;
        public readonly bool TallOnly = tallOnly;
        public bool Mirrored;
    }

    private readonly List<Target> targets = [];
    private bool wanted;
    private ScreenShape? shape;

    public bool Mirrored => wanted;

    /// <summary>
    /// Mirrors the object (and, when deep, everything under it) in a right-to-left language. An object
    /// the screen's shape places is put back by each placement, and mirrored again after it.
    /// </summary>
    /// <remarks>One mirrored on the tall screen only keeps its place on the wide one, where the layout is not a row.</remarks>
    public void Add(GameObject? o, bool deep = false, bool placed = false, bool tallOnly = false)
    {
        if (o != null) targets.Add(new Target(o, deep, placed, tallOnly));
    }

    /// <summary>Follows the screen's placements, which put the placed objects back where the left-to-right layout has them.</summary>
    public void Follow(ScreenShape screen) => (shape = screen).Also(_ =>
    {
        foreach (var t in targets)
        {
            if (t.Placed) t.Mirrored = false;
        }
        Set(wanted);
    });

    public void LanguageChanged(SimpleTranslations translations) => Set(translations.language == "ar");

    private void Set(bool rightToLeft)
    {
        wanted = rightToLeft;
        foreach (var t in targets)
        {
            var mirror = rightToLeft && !(t.TallOnly && shape?.IsWide == true);
            if (t.Mirrored == mirror) continue;
            t.Mirrored = mirror;
            Flip(t.Object, t.Deep);
        }
    }

    private static void Flip(GameObject o, bool deep)
    {
        var at = o.LocalPosition;
        o.LocalPosition = at with { X = -at.X };
        foreach (var label in o.GetComponents<TextLabel>())
        {
            label.align = label.align switch
            {
                TextAlign.Left => TextAlign.Right,
                TextAlign.Right => TextAlign.Left,
                var same => same,
            };
        }
        foreach (var hit in o.GetComponents<HitArea>()) hit.offset = hit.offset with { X = -hit.offset.X };
        if (!deep) return;
        foreach (var child in o.Children) Flip(child, deep: true);
    }
}
