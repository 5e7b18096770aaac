using Tessaly.Contracts;

namespace Tessaly.Server;

/// <summary>The game's themes, as they come over the wire (statistics sections, share pages, ad cards).</summary>
public static class Themes
{
    public static readonly string[] Names = [.. ThemeNames.All];
}
