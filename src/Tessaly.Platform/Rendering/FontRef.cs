namespace Tessaly.Platform;

/// <summary>A font by the name of its resource ("fallback", "display", "ar", …); the backend resolves it.</summary>
public sealed record FontRef(string Name)
{
    public static readonly FontRef Fallback = new("fallback");
    public static readonly FontRef Display = new("display");

    /// <summary>The font's bold cut, for a language's titles and buttons, where Latin ones take the display face.</summary>
    public bool Bold { get; init; }
}
