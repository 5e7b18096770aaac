namespace Tessaly.Game.Core;

/// <summary>The five special kinds in value order (index = value − 100): everything per kind is read from here.</summary>
public static class Specials
{
    public static readonly Special Star = new(SpecialType.star, "star", "★", Sounds.Star, 12, 0.25f)
    {
        CountOf = s => s.star, StoreCount = (s, n) => s.star = n, RingOf = s => s.radialStar, StoreRing = (s, v) => s.radialStar = v,
    };

    public static readonly Special Clover = new(SpecialType.clover, "yonca", "♣", Sounds.Clover, 2, 0.5f)
    {
        CountOf = s => s.clover, StoreCount = (s, n) => s.clover = n, RingOf = s => s.radialClover, StoreRing = (s, v) => s.radialClover = v,
    };

    public static readonly Special Light = new(SpecialType.light, "blue_light", "✦", Sounds.Light, 1, 0.5f)
    {
        CountOf = s => s.light, StoreCount = (s, n) => s.light = n, RingOf = s => s.radialLight, StoreRing = (s, v) => s.radialLight = v,
    };

    public static readonly Special Undo = new(SpecialType.undo, "undo", "↶", Sounds.Undo, 10, 0.2f)
    {
        CountOf = s => s.undo, StoreCount = (s, n) => s.undo = n, RingOf = s => s.radialUndo, StoreRing = (s, v) => s.radialUndo = v,
    };

    /// <summary>The video tile: no count, no ring, no sound of its own.</summary>
    public static readonly Special Ad = new(SpecialType.ad, "play_video", "▶", null, 0, 0f);

    public static readonly IReadOnlyList<Special> All = [Star, Clover, Light, Undo, Ad];

    /// <summary>The four the panel counts and chains earn, by kind index.</summary>
    public static readonly IReadOnlyList<Special> Earned = [.. All.Where(s => s.Earned)];

    /// <summary>The kind of a special value; null for a value that is no special.</summary>
    public static Special? Of(SpecialType kind) => Of((int)kind);

    public static Special? Of(int value)
    {
        var i = Grid.KindIndex(value);
        return i >= 0 && i < All.Count ? All[i] : null;
    }
}
