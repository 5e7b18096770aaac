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

    /// <summary>
    /// The credits for the panel, from the credits file: each heading, then one line per row of its
    /// tables (the first columns: what, who, licence). Licence texts stay in the file.
    /// </summary>
    public static string Credits(string? markdown)
    {
        const string Tail = "Made with MonoGame and FontStashSharp (MIT).";
        if (string.IsNullOrWhiteSpace(markdown)) return "Tessaly\n" + Tail;
        var lines = markdown.Replace("\r", "").Split('\n');
        var shown = new List<string>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                if (shown.Count > 0) shown.Add("");
                shown.Add(line[3..]);
                continue;
            }
            if (!line.StartsWith('|') || IsSeparator(line)) continue;
            if (i + 1 < lines.Length && IsSeparator(lines[i + 1].Trim())) continue; // a table's header row
            var cells = line.Trim('|').Split('|').Select(c => c.Trim().Replace("`", "")).Where(c => c.Length > 0).Take(4);
            shown.Add(string.Join(" · ", cells.Select(Short)));
        }
        shown.Add("");
        shown.Add(Tail);
        return string.Join("\n", shown);
    }

    private static bool IsSeparator(string line) => line.StartsWith('|') && line.Trim('|', ' ', '-', ':').Length == 0;

    // Long cells (addresses, lists) are cut to keep a line on the panel.
    private static string Short(string cell)
    {
        var comma = cell.IndexOf(", http", StringComparison.Ordinal);
        if (comma > 0) cell = cell[..comma];
        return cell.Length > 48 ? cell[..45] + "…" : cell;
    }
}
