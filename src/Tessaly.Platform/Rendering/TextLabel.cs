namespace Tessaly.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text at its object, drawn by the backend with the named font.</summary>
public sealed class TextLabel : Component
{
    public string? text = "";
    public FontRef font = FontRef.Fallback;

    /// <summary>Height of the font in world units, before the object's scale; whoever makes the label sets it.</summary>
    public float size;

    public ColorF color = ColorF.White;
    public TextAlign align = TextAlign.Center;
    public ColorF outlineColor = ColorF.Black;

    /// <summary>Outline width in logical pixels; zero draws none.</summary>
    public float outlineWidth;

    public string sortingLayer = RenderLayers.Default;
    public int sortingOrder;

    /// <summary>Widest the text may be, in world units; a longer text is scaled down to fit. Zero for no limit.</summary>
    public float maxWidth;

    /// <summary>Lines of a right-to-left script: each line of the text ends at the right edge of its box.</summary>
    public bool rightToLeft;

    public bool visible = true;

    /// <summary>Kept by the backend: the pixel size this label was last drawn at, to tell a label at rest from one changing size.</summary>
    public float RasterSize { get; set; }
}
