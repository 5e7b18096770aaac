namespace Tessaly.Platform;

/// <summary>The app's resources: pictures by path and by folder, text resources and fonts.</summary>
public interface IResources
{
    /// <summary>A picture by path without extension ("Images/Glyphs/Special/star"); null when there is none.</summary>
    Sprite? LoadSprite(string path);

    /// <summary>Every picture of a folder, in the order the store lists them; empty when the folder is missing.</summary>
    IReadOnlyList<Sprite> LoadSprites(string folder);

    /// <summary>How many pictures a folder holds, without loading them.</summary>
    int CountSprites(string folder);

    /// <summary>
    /// A text resource by path without extension; null when there is none. Throws IOException,
    /// UnauthorizedAccessException or InvalidDataException (too large) for one that cannot be read.
    /// </summary>
    string? LoadText(string path);

    /// <summary>True when a font resource exists at the path without extension ("Fonts/ar").</summary>
    bool HasFont(string path);

    /// <summary>A plain white picture of one pixel, for overlays and bars tinted by their renderer.</summary>
    Sprite Solid { get; }

    /// <summary>A generated stand-in picture: a rounded tile in a colour with a caption on it.</summary>
    Sprite CreatePlaceholder(string name, ColorF color, string caption);
}
