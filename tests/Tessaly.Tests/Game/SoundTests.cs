/*
 * Checks which effects the game asks its audio to play, in what order and at what pitch, and that
 * volume and mute survive a restart. Board events start from a prepared grid and go through
 * Board.PlayMove, a tile's Drop or the manager, and the recorded list in g.Audio.Played is then
 * compared. That list keeps growing during a test, so cases that need setup moves or cause side
 * effects trim it before the comparison.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class SoundTests
{
    /// <summary>
    /// Each cell is column, row, value, and the fill value goes everywhere else. Row 4 of column 3
    /// is the special slot, which holds a star unless a case replaces it.
    /// </summary>
    private static TestGame Game(int fill, params (int, int, int)[] cells) => TestGame.Prepared(fill, cells);

    private static bool Move(TestGame g, int c, int r, int tc, int tr) => g.Board.PlayMove(g.Tile(c, r), new GridPoint(tc, tr));

    public static TheoryData<string, string[]> Events => new()
    {
        // A merge into level 4, played at that level's pitch; nothing else sounds.
        { "merge", ["merge"] },
        { "chain", ["merge", "chain"] },
        { "new level", ["merge", "level"] },
        { "completion", ["merge", "level", "complete"] },
        { "refused", ["invalid"] },
        { "off the board", ["invalid"] },
        { "star", ["star"] },
        { "clover", ["clover"] },
        { "light", ["light"] },
        { "undo", ["undo"] },
        { "undo with none left", ["invalid"] },
        { "button", ["button"] },
        { "reward", ["reward"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_plays_its_effect(string what, string[] expected)
    {
        // The two 3s side by side in row 2 are the pair that the merge cases use, and the 7 in the
        // top left corner is the tile dropped upwards off the board.
        using var g = Game(9, (1, 2, 3), (2, 2, 3), (2, 3, 1), (0, 0, 7));
        var top = g.State.maxValue - 1;
        // A name without a case here does nothing and then fails at the comparison, because each
        // row expects at least one effect.
        switch (what)
        {
            case "merge": Move(g, 1, 2, 2, 2); break;
            case "chain":
                // A tile's id is its column times ten plus its row, so 12 is the cell (1, 2) from
                // which the move starts. Starting where the last move landed is what makes it a
                // chain.
                g.Board.lastTargetId = 12;
                Move(g, 1, 2, 2, 2);
                break;
            case "new level":
                // With 3 as the highest level reached, merging two 3s into a 4 goes beyond it and
                // adds the level effect. Reward effects that come along are removed, as they have
                // a row of their own.
                g.State.currentValue = 3;
                Move(g, 1, 2, 2, 2);
                g.Audio.Played.RemoveAll(p => p.effect == Sounds.Reward);
                break;
            case "completion":
                // Two tiles one below the top level merge into the top one, which sounds the
                // merge, the new level and the completion in that order.
                g.Tile(1, 2).SetValue(top - 1);
                g.Tile(2, 2).SetValue(top - 1);
                g.State.currentValue = top - 1;
                Move(g, 1, 2, 2, 2);
                g.Audio.Played.RemoveAll(p => p.effect == Sounds.Reward);
                break;
            case "refused": g.Tile(1, 2).Drop(GridPoint.down); break; // a 3 onto a 1
            case "off the board": g.Tile(0, 0).Drop(GridPoint.up); break;
            case "star": Move(g, 3, 4, 2, 4); break;
            case "clover":
                g.Tile(3, 4).SetValue((int)SpecialType.clover);
                Move(g, 3, 4, 2, 4);
                break;
            case "light":
                g.Tile(3, 4).SetValue((int)SpecialType.light);
                Move(g, 3, 4, 2, 4);
                break;
            case "undo":
                Move(g, 1, 2, 2, 2);
                // The merge needed to have something to undo has already sounded, so it is cleared
                // and only the undo is compared.
                g.Audio.Played.Clear();
                g.Manager.SelectSpecial(SpecialType.undo);
                break;
            case "undo with none left":
                g.State.undo = 0;
                g.Manager.SelectSpecial(SpecialType.undo);
                break;
            case "button": g.Click("button_help_game"); break;
            case "reward":
                g.Manager.PlayRewardFlights([SpecialType.clover], g.CellCentre(1, 1));
                g.Seconds(1.2f);
                break;
        }
        g.Frames(2);
        Assert.Equal(expected, g.Audio.Played.Select(p => p.effect));
    }

    [Fact]
    public void Merges_sound_higher_with_the_level_and_chain_links_with_the_chain()
    {
        using var g = Game(9, (0, 0, 2), (1, 0, 2), (2, 0, 3), (3, 0, 4));
        // Id 0 is the cell (0, 0), so the very first move already counts as a chain link. Each
        // later move starts where the previous one landed: 2 and 2 give 3, 3 and 3 give 4, 4 and 4
        // give 5. That makes three merges and three links, each higher than the one before.
        g.Board.lastTargetId = 0;
        Move(g, 0, 0, 1, 0);
        g.Settle();
        Move(g, 1, 0, 2, 0);
        g.Settle();
        Move(g, 2, 0, 3, 0);
        var merges = g.Audio.Played.Where(p => p.effect == Sounds.Merge).Select(p => p.pitch).ToList();
        var links = g.Audio.Played.Where(p => p.effect == Sounds.Chain).Select(p => p.pitch).ToList();
        Assert.Equal(3, merges.Count);
        Assert.True(merges[0] < merges[1] && merges[1] < merges[2], string.Join(", ", merges));
        Assert.Equal(3, links.Count);
        Assert.True(links[0] < links[1] && links[1] < links[2], string.Join(", ", links));
    }

    [Fact]
    public void Volume_and_mute_are_settings_the_sound_button_and_m_change()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(theme: null, dataFolder: data.Path))
        {
            g.Manager.HandleButton("button_select_close");
            var on = g.Scene.Find("STRING_sound_on");
            Assert.NotNull(on);
            g.Click("button_main_sound");
            Assert.True(g.Audio.Muted);
            Assert.NotNull(g.Scene.Find("STRING_sound_off"));
            Assert.Null(g.Scene.Find("STRING_sound_on"));
            g.Press(GameKey.Mute);
            Assert.False(g.Audio.Muted);
            // Three steps of 0.1 from 1 give 0.7, compared to three decimals because of float
            // rounding.
            g.Press(GameKey.VolumeDown, GameKey.VolumeDown, GameKey.VolumeDown);
            Assert.Equal(0.7f, g.Audio.Volume, 3);
            // Muted again before closing, so that the second game must restore a muted state and
            // not merely start with the default. The first game is disposed before the second
            // opens the same folder.
            g.Press(GameKey.Mute);
        }
        using var again = new TestGame(theme: null, dataFolder: data.Path);
        Assert.True(again.Audio.Muted);
        Assert.Equal(0.7f, again.Audio.Volume, 3);
    }
}
