using System.Text.RegularExpressions;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>
/// The game's folders are layers: core ← rules ← board ← rewards ← flow ← scene (the rules on core
/// only), with online and translations beside flow on core (docs/architecture.md). A file may name a folder below its own; the few ties
/// upward are the ones the game's own field and call names need, listed here by file.
/// </summary>
public partial class FolderOrderTests
{
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["core"] = [],
        ["rules"] = ["core"],
        ["board"] = ["core", "rules"],
        ["rewards"] = ["core", "rules", "board"],
        ["online"] = ["core"],
        ["translations"] = ["core"],
        ["flow"] = ["core", "rules", "board", "rewards", "online", "translations"],
        ["scene"] = ["core", "rules", "board", "rewards", "online", "translations", "flow"],
    };

    private static readonly HashSet<(string File, string Folder)> Ties =
    [
        ("core/GameGlobals.cs", "flow"), // the globals' manager
        ("core/GameGlobals.cs", "translations"), // the globals' translations
        ("core/GameState.cs", "board"), // StoreTileValue of a tile
        ("board/SimpleBoard.cs", "flow"), // the board's gameManager
        ("board/SimpleBoard.Moves.cs", "rewards"), // the top panel's RevealNext after a new level
    ];

    [GeneratedRegex(@"\busing\s+Tessaly\.Game\.(\w+)|\bTessaly\.Game\.(\w+)\.|(?<![\w.])(Core|Rules|Board|Rewards|Flow|Online|Translations)\.[A-Z]")]
    private static partial Regex FolderReference();

    [Fact]
    public void Every_file_names_only_folders_below_its_own_but_for_the_listed_ties()
    {
        var root = Path.Combine(RepoPaths.Root, "src", "Tessaly.Game");
        var found = new List<string>();
        var seenTies = new HashSet<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folder = relative.Split('/')[0];
            Assert.True(MayUse.ContainsKey(folder), $"{relative} lies in a folder the order does not know; add it to docs/architecture.md and here");
            foreach (Match m in FolderReference().Matches(StripComments(File.ReadAllText(file))))
            {
                var named = (m.Groups[1].Success ? m.Groups[1] : m.Groups[2].Success ? m.Groups[2] : m.Groups[3]).Value.ToLowerInvariant();
                if (named == folder || !MayUse.ContainsKey(named) || MayUse[folder].Contains(named)) continue;
                if (Ties.Contains((relative, named)))
                {
                    seenTies.Add((relative, named));
                    continue;
                }
                found.Add($"{relative} names {named}");
            }
        }
        Assert.True(found.Count == 0, "Ties against the order of folders:\n" + string.Join("\n", found.Distinct()));
        Assert.Equal(Ties.Order(), seenTies.Order()); // a tie that is gone leaves the list too
    }

    // Comments may talk about any folder.
    private static string StripComments(string code) => Regex.Replace(code, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
}
