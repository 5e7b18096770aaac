namespace Tessaly.Platform;

/// <summary>
/// A picture as the game sees it: a name, a size in pixels and how many pixels make one world unit.
/// The backend keeps its texture in <see cref="Handle"/>; headless runs leave it empty.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; set; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero means a plain stretch.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; set; }

    /// <summary>True for a picture made up at run time because the real one was missing.</summary>
    public bool IsPlaceholder { get; init; }

    public object? Handle { get; set; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    public override string ToString() => Name;
}
