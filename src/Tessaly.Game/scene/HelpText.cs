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
    /// The credits for the panel, from the credits file: each section that lists something, under a
    /// plain heading, one line per row of its table naming what, who and the licence (the columns
    /// so headed; file names and download places stay in the file, with the licence texts).
    /// </summary>
    public static string Credits(string? markdown, Func<string, string?>? translated = null)
    {
        // Headings and the closing line in the player's language; names, authors and licences as written.
        string Say(string key, string english) => translated?.Invoke(key) ?? english;
        var Tail = Say("credits_made_with", "Made with MonoGame and FontStashSharp (MIT).");
        if (string.IsNullOrWhiteSpace(markdown)) return "Tessaly\n\n" + Tail;
        var lines = markdown.Replace("\r", "").Split('\n');
        var shown = new List<string>();
        string? heading = null;
        int[] wanted = [];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                heading = line[3..] switch
                {
                    "Picture sources" => Say("credits_pictures", "Pictures"),
                    "Fonts" => Say("credits_fonts", "Fonts"),
                    var other => other,
                };
                continue;
            }
            if (!line.StartsWith('|') || IsSeparator(line)) continue;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim().Replace("`", "")).ToArray();
            if (i + 1 < lines.Length && IsSeparator(lines[i + 1].Trim()))
            {
                // A table's header row says which columns a player wants to read.
                wanted = [.. cells.Select((c, k) => (c.ToLowerInvariant(), k)).Where(p => p.Item1 is "set" or "font" or "author" or "licence" or "license").Select(p => p.k)];
                continue;
            }
            // What, on its own line; who and under which licence below it.
            var parts = wanted.Where(k => k < cells.Length && cells[k].Length > 0).Select(k => Short(cells[k])).ToList();
            if (parts.Count == 0) continue;
            var text = parts.Count == 1 ? parts[0] : parts[0] + "\n" + string.Join(" · ", parts.Skip(1));
            if (shown.Contains(text)) continue;
            if (heading != null)
            {
                if (shown.Count > 0) shown.Add("");
                shown.Add(heading);
                heading = null;
            }
            shown.Add(text);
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
        var paren = cell.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) cell = cell[..paren];
        // One line per family: its weights are the same credit.
        foreach (var weight in new[] { " Regular", " ExtraBold", " Bold" })
        {
            if (cell.EndsWith(weight, StringComparison.Ordinal)) cell = cell[..^weight.Length];
        }
        return cell.Length > 40 ? cell[..37] + "…" : cell;
    }
}
