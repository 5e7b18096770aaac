namespace Tessaly.Game.Scene;

/// <summary>The texts of the help pages and the credits.</summary>
internal static class HelpText
{
    public const string HowToPlay =
        "Drag an item onto a neighbour that shows\n" +
        "the same item: it rises one level, and a\n" +
        "new item drops into the column you left.\n\n" +
        "Keep merging from the cell you merged into\n" +
        "to build a chain: every link multiplies the\n" +
        "score and sends rewards to your specials.\n\n" +
        "Make the final item to complete the theme.\n" +
        "Every theme is saved as you play.";

    public const string PageMerge =
        "Drag an item onto an equal neighbour:\n" +
        "it rises one level and a new item\n" +
        "drops in at the top of the column.\n\n" +
        "A tap drops an item on the one below it.\n\n" +
        "The row at the top shows every level\n" +
        "you have reached. Reach the last one\n" +
        "to complete the theme.";

    public const string PageChains =
        "Merge again from the cell you just\n" +
        "merged into, and the merges chain.\n\n" +
        "Each link of a chain multiplies the\n" +
        "score, and from two links on rewards\n" +
        "fly to the rings of your specials.\n" +
        "A full ring earns one more item.";

    public const string PageSpecials =
        "The special tile sits on the board.\n" +
        "Drag it onto an item to use it:\n\n" +
        "Star: swap, lowering the item one level.\n" +
        "Clover: raise the item one level.\n" +
        "Light: raise every item of that level.\n" +
        "Undo (or Ctrl+Z): take a move back.\n\n" +
        "Press an icon below to choose a special.";

    /// <summary>The credits file's lines, without Markdown marks, or a short line when it is missing.</summary>
    public static string Credits(string? markdown)
    {
        if (string.IsNullOrWhiteSpace(markdown)) return "Tessaly\nMade with MonoGame and FontStashSharp.";
        var lines = markdown.Replace("\r", "").Split('\n')
            .Select(l => l.Trim().TrimStart('#', '-', '*', '|', ' ').Replace("**", "").Replace("`", ""))
            .Where(l => l.Length > 0 && !l.StartsWith("---", StringComparison.Ordinal));
        return string.Join("\n", lines);
    }
}
