namespace Tessaly.Game.Scene;

/// <summary>The credits panel's text, composed from the credits file.</summary>
internal static class CreditsSheet
{
    /// <summary>
    /// The credits for the panel, from the credits file: each section that lists something, under a
    /// plain heading, one line per row of its table naming what, who and the licence (the columns
    /// so headed; file names and download places stay in the file, with the licence texts).
    /// </summary>
    public static string Credits(string? markdown, Func<string, string?> translated)
    {
        // Headings and the closing line in the player's language; names, authors and licences as written.
        string Say(string key) => translated(key) ?? "";
        var Tail = Say("credits_made_with");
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
                    "Picture sources" => Say("credits_pictures"),
                    "Fonts" => Say("credits_fonts"),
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
