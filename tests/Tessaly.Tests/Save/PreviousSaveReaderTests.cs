/*
 * Runs PreviousSaveReader.TryRead over previous-generation saves built in memory and checks both
 * outcomes of its contract. Sound layouts must give back the fixture's own values with an empty
 * error; refused files must give false, a null save and an error containing a known fragment. Most
 * streams come from PreviousSaveFixture, where a case changes a field or two before Build; the
 * wrong member types are assembled directly with NrbfBuilder because the fixture's member list is
 * fixed.
 */
using Tessaly.Game.Core.Save;

namespace Tessaly.Tests.Save;

public class PreviousSaveReaderTests
{
    /// <summary>Layouts the old serializer may have used: tiles inside the array or after it, and every way of writing the spare nulls.</summary>
    public static TheoryData<string, PreviousSaveFixture> Sound() => new()
    {
        { "one spare slot, ObjectNull", new PreviousSaveFixture { capacity = 4 } },
        { "spare slots, ObjectNullMultiple256", new PreviousSaveFixture { capacity = 8 } },
        { "many spare slots, ObjectNullMultiple", new PreviousSaveFixture { capacity = 300 } },
        { "a full array", new PreviousSaveFixture { capacity = 3 } },
        { "tiles by reference", new PreviousSaveFixture { tilesByReference = true } },
        { "tiles by reference, one spare slot", new PreviousSaveFixture { tilesByReference = true, capacity = 4 } },
        { "the list as a class of a named system library", new PreviousSaveFixture { listInLibrary = true } },
        { "negative score", new PreviousSaveFixture { gameScore = -0.5 } },
        { "a huge score", new PreviousSaveFixture { gameScore = 3.5e12 } },
        { "no tiles", new PreviousSaveFixture { tiles = [], capacity = 0 } },
        { "no tiles, spare slots", new PreviousSaveFixture { tiles = [], capacity = 4 } },
        {
            "a full old board",
            new PreviousSaveFixture
            {
                tiles = [.. Enumerable.Range(0, 20).Select(i => (i - 3, i % 5, i / 5))],
                capacity = 32,
                tilesByReference = true,
            }
        },
    };

    /// <summary>
    /// The spare slots are capacity minus tiles, and their number picks the null record. With the
    /// three default tiles, capacity 4 leaves 1 (Null), 8 leaves 5 (Nulls256), 300 leaves 297
    /// (Nulls) and 3 leaves none, so no null record is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sound))]
    public void A_previous_save_gives_its_score_counts_and_tiles_as_stored(string name, PreviousSaveFixture fixture)
    {
        Assert.True(PreviousSaveReader.TryRead(fixture.Build(), out var save, out var error), name + ": " + error);
        Assert.Equal("", error);
        Assert.Equal(fixture.gameScore, save.gameScore); // exactly, so that truncation later gives the right score
        Assert.Equal((fixture.swapCount, fixture.highestLevel), (save.swapCount, save.highestLevel));
        // Order counts here: tiles must come back in list order, also when the array holds only
        // references and the tile records follow it.
        Assert.Equal(fixture.tiles.Select(t => new PreviousTile(t.level, t.row, t.col)), save.tiles);
    }

    [Fact]
    public void Only_the_first_size_slots_of_the_array_are_tiles()
    {
        // The array still holds three tiles and five nulls; only the stored count drops to 2, so
        // the tile (5, 4, 3) must be left out although it is a valid record.
        var fixture = new PreviousSaveFixture { size = 2 };
        Assert.True(PreviousSaveReader.TryRead(fixture.Build(), out var save, out var error), error);
        Assert.Equal([new PreviousTile(3, 0, 0), new PreviousTile(-1, 0, 2)], save.tiles);
    }

    /// <summary>
    /// Each case is a file and a fragment of the expected reason. Cutting 30 bytes removes
    /// MessageEnd, the two-byte null record and the last 27 bytes of the third tile. Size 1001
    /// comes with capacity 2000 so that the tile limit, not the array length, is what refuses it.
    /// Ten million slots still make a small file, since one record stands for all the nulls.
    /// References 1 and 5 are the fixture's ids for the game record and the list's array.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "empty", [], "empty" },
        { "cut short", new PreviousSaveFixture().Build()[..^30], "damaged" },
        { "too long", [.. new PreviousSaveFixture().Build(), .. new byte[PreviousSaveReader.MaxBytes]], "more than the 1048576 allowed" },
        { "another class", new PreviousSaveFixture { ClassName = "GameDat" }.Build(), "not a GameData record" },
        { "a current save", SaveFileWriter.Write(new SimpleSave()), "not a GameData record" },
        { "a negative size", new PreviousSaveFixture { size = -1 }.Build(), "claims -1 tiles" },
        { "a size past the array", new PreviousSaveFixture { size = 9 }.Build(), "claims 9 tiles but its array has 8 slots" },
        { "a size past the tile limit", new PreviousSaveFixture { size = 1001, capacity = 2000 }.Build(), "claims 1001 tiles" },
        { "an array of ten million nulls", new PreviousSaveFixture { capacity = 10_000_000 }.Build(), "10000000 slots, more than the 4096 allowed" },
        { "a null among the first size slots", new PreviousSaveFixture { size = 4 }.Build(), "tile 3 of the list is not a TileData record" },
        { "the list is null", new PreviousSaveFixture { tilesValue = b => b.Null() }.Build(), "'tiles' is null" },
        { "the list points back at the game", new PreviousSaveFixture { tilesValue = b => b.Reference(1) }.Build(), "'_size' of GameData is missing" },
        { "the list points at its own array", new PreviousSaveFixture { tilesValue = b => b.Reference(5) }.Build(), "'tiles' is not a list" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_previous_save_is_refused_with_a_reason(string name, byte[] bytes, string reason)
    {
        // The case name is the assertion message, so a file that is wrongly accepted can be told
        // from the others.
        Assert.False(PreviousSaveReader.TryRead(bytes, out var save, out var error), name);
        Assert.Null(save);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_score_stored_as_single_or_a_tile_row_stored_as_int64_is_refused()
    {
        // The fixture's members are fixed, so these two are assembled here: one record each, otherwise sound.
        var b = new NrbfBuilder().Header().Library(2, PreviousSaveFixture.Library)
            .ClassWithMembersAndTypes(1, "GameData", 2, NrbfMember.Single("gameScore"), NrbfMember.Int32("swapCount"), NrbfMember.Int32("highestLevel"))
            .Single(5f).Int32(1).Int32(2).End();
        // This stream has no 'tiles' member either, so the expected message also pins that the
        // score's type is reported ahead of the missing list.
        Assert.False(PreviousSaveReader.TryRead(b.ToArray(), out _, out var error));
        Assert.Contains("'gameScore' of GameData is not a Double", error);

        // The ids chain the records together: the game refers to list 4, the list to array 5, and
        // tile 6 sits inside the one-slot array. Size and length are both 1, so the reader gets as
        // far as the tile, where 'row' takes eight bytes as declared.
        b = new NrbfBuilder().Header().Library(2, PreviousSaveFixture.Library)
            .ClassWithMembersAndTypes(1, "GameData", 2,
                NrbfMember.Double("gameScore"), NrbfMember.Int32("swapCount"), NrbfMember.Int32("highestLevel"),
                NrbfMember.SystemClass("tiles", PreviousSaveFixture.ListClass))
            .Double(5).Int32(1).Int32(2).Reference(4)
            .SystemClassWithMembersAndTypes(4, PreviousSaveFixture.ListClass,
                NrbfMember.Class("_items", "TileData[]", 2), NrbfMember.Int32("_size"), NrbfMember.Int32("_version"))
            .Reference(5).Int32(1).Int32(1)
            .ClassArray(5, 1, "TileData", 2)
            .ClassWithMembersAndTypes(6, "TileData", 2, NrbfMember.Int32("level"), NrbfMember.Int64("row"), NrbfMember.Int32("col"))
            .Int32(1).Int64(0).Int32(0)
            .End();
        Assert.False(PreviousSaveReader.TryRead(b.ToArray(), out _, out error));
        Assert.Contains("'row' of TileData is not an Int32", error);
    }
}
