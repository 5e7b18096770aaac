/*
 * Tests the core classes directly, without a running TestGame. ScarceArt stands between
 * GameGlobals and the real assets to make pictures missing and to record the captions of the
 * placeholders drawn instead. The save tests write cells into a SimpleSave, apply it to a fresh
 * GameState, and read both the table and the log, since a repaired save must be reported and a
 * good one must not.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>What the core does at its edges: missing art, a loaded save's special slot, sums at the ends of the range, the pitch of merges.</summary>
public class CoreEdgeTests
{
    /// <summary>The real assets, but a theme folder cut to its first pictures and the star's picture missing; placeholders kept by caption.</summary>
    private sealed class ScarceArt(int pictures) : IResources
    {
        private readonly AssetResources real = new(RepoPaths.Assets);
        public Dictionary<string, string> Captions { get; } = [];
        /// <summary>
        /// A null here makes the caller fall back to a placeholder for the star, even though the
        /// asset folder is otherwise used as it is.
        /// </summary>
        public Sprite? LoadSprite(string path) => path.EndsWith("/star", StringComparison.Ordinal) ? null : real.LoadSprite(path);
        /// <summary>
        /// Sorting by ordinal name before cutting keeps the same first pictures on every machine.
        /// CountSprites applies the same limit, so the count and the list agree.
        /// </summary>
        public IReadOnlyList<Sprite> LoadSprites(string folder) => [.. real.LoadSprites(folder).OrderBy(s => s.Name, StringComparer.Ordinal).Take(pictures)];
        public int CountSprites(string folder) => Math.Min(pictures, real.CountSprites(folder));
        public string? LoadText(string path) => real.LoadText(path);
        public bool HasFont(string path) => real.HasFont(path);
        public Sprite Solid => real.Solid;

        public Sprite CreatePlaceholder(string name, ColorF color, string caption)
        {
            // Captions are kept under the sprite's name, and a later placeholder of the same name
            // replaces the earlier entry.
            Captions[name] = caption;
            return real.CreatePlaceholder(name, color, caption);
        }
    }

    /// <summary>
    /// With 2 pictures the theme is filled up to 3 levels, and the one placeholder, cake-02, is
    /// captioned "3". With none, the last is cake-19 with "20". With 3 nothing is missing, so no
    /// caption is found and null is expected.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "3")]
    [InlineData(1, 3, "3")]
    [InlineData(0, GameGlobals.PlaceholderLevels, "20")]
    [InlineData(3, 3, null)]
    public void A_theme_with_too_few_pictures_gets_numbered_placeholders_up_to_the_levels_a_fresh_board_holds(int pictures, int levels, string? lastCaption)
    {
        var art = new ScarceArt(pictures);
        var log = new MemoryLog();
        var globals = new GameGlobals(art, new SystemRandom(1), log);
        globals.SelectTheme("cake");
        Assert.Equal(levels, globals.itemSprites.Count);
        Assert.Equal(levels, globals.state!.maxValue);
        Assert.Equal(lastCaption, art.Captions.GetValueOrDefault($"cake-{levels - 1:00}"));
        // The log line is expected only for a folder with some pictures but fewer than
        // MinimumLevels; an empty folder gets its placeholders without it.
        Assert.Equal(pictures is > 0 and < GameGlobals.MinimumLevels, log.Lines.Any(l => l.StartsWith($"Only {pictures} pictures in Images/Glyphs/cake", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_special_picture_is_drawn_with_its_kinds_symbol_and_a_value_with_no_picture_with_its_number()
    {
        var art = new ScarceArt(24);
        var globals = new GameGlobals(art, new SystemRandom(1), new MemoryLog());
        globals.SelectTheme("cake");
        Assert.Equal("★", art.Captions["star"]);
        // Values count from 0 and captions from 1, so 40 is drawn as "41". A special value that
        // has no symbol of its own, such as 107, gets a question mark.
        globals.PictureOf(40);
        Assert.Equal("41", art.Captions["level-40"]);
        globals.PictureOf(107);
        Assert.Equal("?", art.Captions["special-107"]);
    }

    /// <summary>
    /// The slot is tried in corners, on the top edge and inside the board, so that no one position
    /// is taken for granted.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(2, 0)]
    [InlineData(1, 3)]
    public void A_loaded_save_keeps_its_special_slot_wherever_it_stands(int column, int row)
    {
        var save = new SimpleSave { star = 3, randomEnd = 3, currentValue = 4 };
        save.table[column, row] = (int)SpecialType.clover;
        var state = new GameState("cake", 20, 5, 4, 0, new SystemRandom(1));
        var log = new MemoryLog();
        SaveGames.Apply(save, state, log);
        Assert.Equal((int)SpecialType.clover, state.table[column, row]);
        // Exactly one special may remain: the loaded one is neither lost nor joined by a second.
        Assert.Equal(1, state.table.Cast<int>().Count(Grid.IsSpecial));
        Assert.DoesNotContain(log.Lines, l => l.Contains("brought into range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_save_with_values_out_of_range_says_how_many_it_brought_in()
    {
        var save = new SimpleSave { star = 3, randomEnd = 3, currentValue = 4 };
        save.table[0, 0] = 400; // past the last special
        save.table[1, 0] = 99; // past the top level
        save.table[2, 2] = (int)SpecialType.star;
        save.table[3, 4] = (int)SpecialType.light; // a second slot: the last one stays
        var state = new GameState("cake", 20, 5, 4, 0, new SystemRandom(1));
        var log = new MemoryLog();
        SaveGames.Apply(save, state, log);
        // With 20 levels the top value is 19, so 99 is brought down to 19, while 400 becomes 0.
        // The star gives way to the later light slot and becomes 0 as well, which makes the three
        // cells counted in the log.
        Assert.Equal((0, 19, 0, (int)SpecialType.light), (state.table[0, 0], state.table[1, 0], state.table[2, 2], state.table[3, 4]));
        Assert.Contains("The save of cake held 3 cell value(s) with no picture; they were brought into range", log.Lines);
    }

    /// <summary>
    /// The second number is a long and must not be cut to int before adding. 2,147,483,647 -
    /// 3,000,000,000 is -852,516,353, which fits and must come out exactly; cutting first would
    /// give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3_000_000_000L, int.MaxValue)]
    [InlineData(0, -3_000_000_000L, int.MinValue)]
    [InlineData(int.MaxValue, -3_000_000_000L, -852_516_353)]
    [InlineData(int.MinValue, 3_000_000_000L, 852_516_352)]
    [InlineData(int.MaxValue, long.MinValue, int.MinValue)]
    [InlineData(-5, 3L, -2)]
    public void Sums_stop_at_the_ends_of_the_range_and_are_exact_inside_it(int a, long b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));

    [Fact]
    public void Merges_sound_lower_than_the_recording_at_first_and_higher_with_each_level_and_chains_rise_from_their_second_link()
    {
        Assert.True(SoundCues.MergePitch(0) < 0f);
        // Each level must sound strictly higher than the one before, with no two alike from 0 to
        // 19.
        for (var level = 1; level < 20; level++) Assert.True(SoundCues.MergePitch(level) > SoundCues.MergePitch(level - 1));
        Assert.Equal(0f, SoundCues.ChainPitch(1));
        Assert.True(SoundCues.ChainPitch(2) > 0f);
        Assert.Equal(1f, SoundCues.ChainPitch(13));
    }
}
