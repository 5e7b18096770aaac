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

    /// <summary>Height of the font in world units, before the object's scale.</summary>
    public float size = 0.36f;

    public ColorF color = ColorF.White;
    public TextAlign align = TextAlign.Center;
    public ColorF outlineColor = ColorF.Black;

    /// <summary>Outline width in logical pixels; zero draws none.</summary>
    public float outlineWidth;

    public string sortingLayer = RenderLayers.UI;
    public int sortingOrder;

    /// <summary>Widest the text may be, in world units; a longer text is scaled down to fit. Zero for no limit.</summary>
    public float maxWidth;

    /// <summary>Lines of a right-to-left script: each line of the text ends at the right edge of its box.</summary>
    public bool rightToLeft;

    public bool visible = true;
}
