/*
 * Compares the theme catalogue with the service's list of names, the picture folders and the
 * credits file. Adding a theme means keeping all of these in step, or one of the two tests fails.
 */
using Tessaly.Contracts;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The theme records agree with the art, the credits and what the service is told.</summary>
public class ThemeRecordTests
{
    [Fact]
    public void The_catalogue_names_the_themes_the_service_knows_in_the_same_order()
    {
        Assert.Equal(ThemeNames.All, ThemeCatalogue.Themes);
        // PreviousRank must use each number from 0 to one below the count exactly once. With three
        // themes, ranks 0, 2, 2 leave only two distinct values and fail, as does a rank of 3.
        Assert.Equal(ThemeCatalogue.All.Count, ThemeCatalogue.All.Select(t => t.PreviousRank).Distinct().Count(r => r >= 0 && r < ThemeCatalogue.All.Count));
    }

    [Fact]
    public void Each_theme_has_the_pictures_its_record_counts_a_card_a_credited_picture_set_and_a_share_level_it_can_show()
    {
        var credits = File.ReadAllText(Path.Combine(RepoPaths.Assets, "CREDITS.md"));
        foreach (var t in ThemeCatalogue.All)
        {
            var pictures = Directory.GetFiles(Path.Combine(RepoPaths.Assets, t.Folder), "*.png").Length;
            Assert.True(t.Levels == pictures, $"{t.Name}: the record counts {t.Levels} levels, the art has {pictures}");
            Assert.True(File.Exists(Path.Combine(RepoPaths.Assets, "Images", "UI", t.Card + ".png")), $"{t.Name} has no card");
            // Art not drawn by the tool must appear in the credits as the start of a table cell,
            // directly after a bar and a space.
            Assert.True(t.Credits == ThemeCatalogue.DrawnByTool || credits.Contains("| " + t.Credits, StringComparison.Ordinal), $"{t.Name}: {t.Credits} is not in the credits");
            Assert.InRange(SimpleShare.ShareLevel(t.Name), 0, t.Levels - 1);
        }
    }
}
