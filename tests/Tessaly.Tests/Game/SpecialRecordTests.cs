/*
 * Checks the table of specials against the files in the assets folder and against the fields of
 * GameState. Counts and rings are written by kind or index and read back through the named fields,
 * so an entry wired to the wrong field shows up.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The special records agree with the art, the sounds and the state fields they name.</summary>
public class SpecialRecordTests
{
    [Fact]
    public void Each_special_has_its_picture_and_sound_and_reaches_its_own_count_and_ring_in_the_state()
    {
        Assert.Equal(Grid.EarnedKinds, Specials.Earned.Count);
        foreach (var s in Specials.All)
        {
            // A special's Index must be its position in the list, because other lookups use it
            // that way.
            Assert.Equal(s, Specials.All[s.Index]);
            Assert.True(File.Exists(Path.Combine(RepoPaths.Assets, ThemeCatalogue.SpecialFolder, s.Picture + ".png")), $"{s.Kind} has no picture");
            // A special may go without a sound, but a named one must exist as a file.
            Assert.True(s.Sound == null || File.Exists(Path.Combine(RepoPaths.Assets, "Sounds", s.Sound + ".wav")), $"{s.Kind} has no sound");
        }
        var state = new GameState("cake", 20, 5, 4, 0, new SystemRandom(1));
        Assert.Equal((12, 2, 1, 10), (state.star, state.clover, state.light, state.undo));
        // Each kind writes only its own fields: distinct values come back where they were put.
        foreach (var s in Specials.Earned)
        {
            state.SetCount(s.Kind, 100 + s.Index);
            state.SetRing(s.Index, 0.1f * (s.Index + 1));
        }
        Assert.Equal((100, 101, 102, 103), (state.star, state.clover, state.light, state.undo));
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (state.radialStar, state.radialClover, state.radialLight, state.radialUndo));
        // The video tile has no count and ring 4 lies just past the last earned index, 3. Writes
        // to either are ignored and reads give zero.
        state.SetCount(SpecialType.ad, 7);
        state.SetRing(4, 0.5f);
        Assert.Equal(0, state.Count(SpecialType.ad));
        Assert.Equal(0f, state.Ring(4));
    }
}
