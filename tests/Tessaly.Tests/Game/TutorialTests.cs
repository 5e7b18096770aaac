/*
 * Plays the help's demonstration board through simulated pointer input and checks its script,
 * hand, messages and pictures. Globals.tutorialMove is the index of the move that is due: Mover
 * finds the tile that carries it, Play performs it and checks that it went up by exactly one.
 * Moves must be played in order, so tests that need a later one call Play until they reach it. The
 * real game underneath must stay untouched, and the last tests cover the chosen language and when
 * the help opens by itself.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The game help's demonstration board, played through the pointer as a player would.</summary>
public class TutorialTests
{
    /// <summary>
    /// The board is settled before the help opens and again afterwards, so tile positions can be
    /// read straight away.
    /// </summary>
    private static TestGame Open(string theme = "cake")
    {
        var g = new TestGame(theme);
        g.Settle();
        g.Click("button_help_game");
        return g.Settle();
    }

    private static SimpleHelp Help(TestGame g) => g.Manager.gameHelp!.GetComponent<SimpleHelp>()!;

    /// <summary>
    /// Only active tiles are listed, so an empty list means that the demonstration page is not
    /// showing. The list is built anew at each call, because returning to the first page replaces
    /// the tiles.
    /// </summary>
    private static List<SimpleHelpTile> Tiles(TestGame g) =>
        g.Scene.AllObjects().Where(o => o.Name == "HelpTile" && o.ActiveInHierarchy).Select(o => o.GetComponent<SimpleHelpTile>()!).ToList();

    /// <summary>The tile whose turn it is.</summary>
    private static SimpleHelpTile Mover(TestGame g) => Tiles(g).Single(t => t.moveOrder == g.Globals.tutorialMove && t.direction != HelpDirection.none);

    /// <summary>
    /// The offset is in world units. Bonus and none give zero, which turns a drag into a press and
    /// release on the spot.
    /// </summary>
    private static Vector3 Toward(HelpDirection d) => d switch
    {
        HelpDirection.left => new Vector3(-0.3f, 0f, 0f),
        HelpDirection.right => new Vector3(0.3f, 0f, 0f),
        HelpDirection.up => new Vector3(0f, 0.3f, 0f),
        HelpDirection.down => new Vector3(0f, -0.3f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Makes the move that is due: a press on the bonus tile, else a short drag in the tile's direction.</summary>
    private static TestGame Play(TestGame g)
    {
        // A tile still sliding would give a stale position, so the board settles before the mover
        // is looked up.
        g.Settle();
        var tile = Mover(g);
        var at = tile.GameObject.Position;
        var to = at + Toward(tile.direction);
        var move = g.Globals.tutorialMove;
        // The drag takes two steps, half way and then all the way. The check that follows also
        // shows that the second step does not play another move.
        g.PointerDown(at).PointerMove(Vector3.Lerp(at, to, 0.5f)).PointerMove(to).PointerUp(to);
        Assert.Equal(move + 1, g.Globals.tutorialMove);
        return g.Settle();
    }

    private static int HandMove(TestGame g) => Help(g).animator!.GetInteger(SimpleHelp.MoveParameter);

    private static bool HandShown(TestGame g) => Help(g).animator!.GameObject.ActiveInHierarchy;

    private static string Message(TestGame g) => Help(g).messageText!.text!;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)] // the wide screen: the panel, its board and the hand's clips move and shrink together
    public void The_whole_script_plays_through_the_pointer_while_the_real_game_stays_as_it_was(int width, int height)
    {
        using var g = new TestGame(seed: 7);
        g.Resize(width, height);
        g.Settle();
        g.Manager.HandleButton("button_menu"); // leave once, so that the game has a save to compare
        g.Manager.OpenGame("cake");
        g.Settle();
        // The state is taken after the game is reopened, as this is the object that must still be
        // in use when the help closes.
        var s = g.State;
        // A record of all that the demonstration could disturb: cells, counts, rings, history,
        // snapshots, the move count and the bytes of the save file.
        var before = (Cells: g.Cells(), s.score, s.star, s.clover, s.light, s.undo, s.radialStar, s.radialClover, s.radialLight, s.radialUndo,
            History: s.history.Count, Snapshots: g.Board.columns.Sum(c => c.snapshots.Count), g.Globals.moveCount, Save: File.ReadAllBytes(g.Files.DataFolder + "/cake.dat"));

        g.Click("button_help_game").Settle();
        Assert.True(HandShown(g));
        Assert.Equal(EnglishTexts.BuiltIn["tutorial_merge"], Message(g));
        var handParent = Help(g).animator!.GameObject.Parent!;
        var messages = new List<string>();
        for (var m = 0; m < SimpleHelp.MoveCount; m++)
        {
            g.Settle();
            // The hand acts out this move: its clip passes over the tile whose turn it is.
            var mover = Mover(g);
            var clip = Help(g).animator!.clips[HandMove(g)];
            // Clip keys are relative to the hand's parent, so they are converted to world
            // positions before being measured against the tile. This keeps the check valid at both
            // screen sizes, where the panel has a different scale.
            Assert.Contains(clip.Keys, k => Vector3.Distance(handParent.LocalToWorld(k.Position), mover.GameObject.Position) < 0.05f);
            Play(g);
            Assert.Equal(m + 1, g.Globals.tutorialMove);
            // Each message is read after its move, so the opening merge text is not in the list.
            // Eight moves give six chain texts and then two about specials.
            messages.Add(Message(g));
        }

        Assert.False(HandShown(g));
        Assert.Equal([EnglishTexts.BuiltIn["tutorial_chain"], .. Enumerable.Repeat(EnglishTexts.BuiltIn["tutorial_chain"], 5), EnglishTexts.BuiltIn["tutorial_special"], EnglishTexts.BuiltIn["tutorial_special"]], messages);
        var values = Tiles(g).Select(t => t.value).ToList();
        Assert.Single(values, v => v == (int)SpecialType.star);
        Assert.Contains(6, values); // the end of the second chain
        // Values of 100 and above are specials. The levels must stay within 0 to 19 so that each
        // has a picture even in a theme with twenty levels.
        Assert.All(values.Where(v => v < 100), v => Assert.InRange(v, 0, 19)); // inside the smallest theme
        Assert.All(Tiles(g).Where(t => t.direction != HelpDirection.bonus), t => Assert.Equal(g.Globals.PictureOf(t.value).Name, t.picture!.sprite!.Name));

        g.Click("button_gamehelp_close").Settle();
        Assert.True(g.Board.GameObject.ActiveInHierarchy);
        Assert.Empty(Tiles(g));
        var after = (Cells: g.Cells(), s.score, s.star, s.clover, s.light, s.undo, s.radialStar, s.radialClover, s.radialLight, s.radialUndo,
            History: s.history.Count, Snapshots: g.Board.columns.Sum(c => c.snapshots.Count), g.Globals.moveCount, Save: File.ReadAllBytes(g.Files.DataFolder + "/cake.dat"));
        Assert.Same(s, g.State);
        Assert.Equal(before.Cells, after.Cells);
        Assert.Equal(before.Save, after.Save);
        // Cells and save bytes are compared by content above. They are copied across here because
        // tuple equality would compare the arrays by reference and fail even when the contents
        // match.
        Assert.Equal(before with { Cells = after.Cells, Save = after.Save }, after);
    }

    [Fact]
    public void Each_scripted_move_leaves_the_values_of_the_boards_rules_with_new_levels_from_the_games_range()
    {
        using var g = new TestGame(seed: 3);
        // The end of the range is exclusive. Keeping new levels away from the script's own values
        // makes it clear where a number in a tile came from.
        g.State.randomStart = 7; // new levels 7 to 9, apart from the script's own 0 to 6
        g.State.randomEnd = 10;
        g.Click("button_help_game").Settle();
        for (var m = 0; m < SimpleHelp.MoveCount; m++)
        {
            g.Settle();
            var mover = Mover(g);
            var next = mover.nextTile;
            // Both values are read before the move, since playing it changes them. A bonus tile
            // may have no neighbour, hence the null check.
            var (was, nextWas) = (mover.value, next?.value);
            Play(g);
            if (mover.direction == HelpDirection.bonus) continue;
            if (was == (int)SpecialType.star)
            {
                // The star takes the neighbour's place and leaves its value, lowered by one,
                // behind: a star moved onto a 4 leaves a 3 where it started.
                Assert.Equal((int)SpecialType.star, next!.value);
                Assert.Equal(nextWas - 1, mover.value);
            }
            else
            {
                // An ordinary merge raises the neighbour by one, and the tile that moved takes a
                // new level from the range set above.
                Assert.Equal(nextWas + 1, next!.value);
                Assert.InRange(mover.value, 7, 9);
            }
            // A played tile loses its direction, which is what keeps it from being played twice.
            Assert.Equal(HelpDirection.none, mover.direction);
        }
    }

    [Fact]
    public void Presses_and_drags_out_of_turn_do_nothing()
    {
        using var g = Open();
        var values = Tiles(g).Select(t => t.value).ToList();
        // The tile due first is left out, and each of the others is dragged in all four
        // directions, so a tile that ignored the order would be caught whichever way it moves.
        foreach (var tile in Tiles(g).Where(t => t.moveOrder != 0 || t.direction == HelpDirection.none))
        {
            var at = tile.GameObject.Position;
            g.PointerDown(at);
            foreach (var d in new[] { HelpDirection.left, HelpDirection.right, HelpDirection.up, HelpDirection.down }) g.PointerMove(at + Toward(d));
            g.PointerUp(at);
            Assert.False(tile.pressed);
        }
        Assert.Equal(0, g.Globals.tutorialMove);
        Assert.Equal(values, Tiles(g).Select(t => t.value).ToList());
        Assert.Equal(0, HandMove(g));
    }

    [Fact]
    public void A_drag_the_wrong_way_keeps_the_press_open_until_it_turns_the_right_way()
    {
        using var g = Open();
        var tile = Mover(g); // the first move is a drag to the right
        Assert.Equal(HelpDirection.right, tile.direction);
        var at = tile.GameObject.Position;
        // None of these offsets counts as right. The first goes left, and in the other two the
        // vertical part is larger: 0.05 against 0.4, then 0.1 against 0.2.
        g.PointerDown(at).PointerMove(at + new Vector3(-0.3f, 0f, 0f)).PointerMove(at + new Vector3(0.05f, -0.4f, 0f)).PointerMove(at + new Vector3(0.1f, 0.2f, 0f));
        Assert.Equal(0, g.Globals.tutorialMove);
        Assert.True(tile.pressed);
        // Here the horizontal part wins, 0.02 against 0.01, so the move plays however short the
        // drag is. The press ends at that moment, although the pointer has not been lifted.
        g.PointerMove(at + new Vector3(0.02f, 0.01f, 0f)); // just right of the press point, still held
        Assert.Equal(1, g.Globals.tutorialMove);
        Assert.False(tile.pressed);
        Assert.Equal((1, EnglishTexts.BuiltIn["tutorial_chain"]), (HandMove(g), Message(g)));
    }

    [Fact]
    public void A_tile_that_moves_up_plays_on_the_first_drag_frame_before_the_pointer_moves()
    {
        using var g = Open();
        while (Mover(g).direction != HelpDirection.up) Play(g);
        var move = g.Globals.tutorialMove;
        var at = Mover(g).GameObject.Position;
        g.PointerDown(at);
        Assert.Equal(move, g.Globals.tutorialMove);
        // The press alone must not play the move, but the first pointer event after it does, even
        // with no distance covered.
        g.PointerMove(at); // held still
        Assert.Equal(move + 1, g.Globals.tutorialMove);
    }

    [Fact]
    public void A_bonus_press_counts_as_its_move_with_no_change_of_hand_or_message()
    {
        using var g = Open();
        while (Mover(g).direction != HelpDirection.bonus) Play(g);
        var move = g.Globals.tutorialMove;
        var (hand, message) = (HandMove(g), Message(g));
        var bonus = Mover(g);
        // The move index goes up while hand and message stay as they were. A second click on the
        // same tile must not count again.
        g.Click(bonus.GameObject.Position);
        Assert.Equal(move + 1, g.Globals.tutorialMove);
        Assert.Equal((hand, message, true), (HandMove(g), Message(g), HandShown(g)));
        g.Click(bonus.GameObject.Position); // its turn is over
        Assert.Equal(move + 1, g.Globals.tutorialMove);
    }

    [Fact]
    public void After_the_last_move_the_hand_hides_and_the_first_page_brings_back_a_fresh_board()
    {
        using var g = Open();
        // The untouched script is noted as value, order and direction for each tile, to be
        // compared with the board built on return.
        var fresh = Tiles(g).Select(t => (t.value, t.moveOrder, t.direction)).ToList();
        while (g.Globals.tutorialMove < SimpleHelp.MoveCount) Play(g);
        Assert.False(HandShown(g));

        // The second and last pages have no demonstration tiles, so leaving the first page must
        // take them away.
        g.Click("button_gamehelp_second").Settle();
        Assert.Empty(Tiles(g));
        g.Click("button_gamehelp_last").Settle();
        Assert.Empty(Tiles(g));
        g.Click("button_gamehelp_first").Settle();
        Assert.True(HandShown(g));
        Assert.Equal((0, 0, EnglishTexts.BuiltIn["tutorial_merge"]), (g.Globals.tutorialMove, HandMove(g), Message(g)));
        Assert.Equal(fresh, Tiles(g).Select(t => (t.value, t.moveOrder, t.direction)).ToList());
        Assert.Equal(12, Tiles(g).Count); // the old copy is gone
        // The new board must also accept play, not just look fresh.
        Play(g);
        Assert.Equal(1, g.Globals.tutorialMove);
    }

    [Theory]
    [InlineData("cake")]
    [InlineData("gems")]
    [InlineData("mahjong")]
    public void The_demonstration_shows_the_pictures_of_the_theme_being_played(string theme)
    {
        using var g = Open(theme);
        var tiles = Tiles(g);
        // Levels index the sprites of the theme in play, so a demonstration tied to one theme's
        // pictures would fail for the others.
        foreach (var t in tiles.Where(t => t.value < 100)) Assert.Equal(g.Globals.itemSprites[t.value].Name, t.picture!.sprite!.Name);
        Assert.Contains(tiles, t => t.value == (int)SpecialType.star && t.picture!.sprite!.Name == g.Globals.specialSprites[0].Name);
        Assert.Contains(g.Globals.itemSprites.Take(3), s => s.Name == tiles.First(t => t.value == 0).picture!.sprite!.Name);
        var facts = new Dictionary<string, object?>();
        tiles[0].Describe(facts);
        Assert.True(facts.ContainsKey("value") && facts.ContainsKey("picture"));
        Assert.NotNull(g.Scene.Find("Hand"));
    }

    [Fact]
    public void The_help_speaks_the_chosen_language_and_its_message_follows_the_script_in_it()
    {
        using var g = new TestGame();
        g.Globals.translations!.SetLanguage("de");
        g.Settle().Click("button_help_game").Settle();
        // Read after the switch, so these are the German texts. The test compares by key and does
        // not depend on the wording.
        var texts = g.Globals.translations.texts;
        Assert.Equal(texts[SimpleHelp.MergeKey], Message(g));
        Assert.Equal(texts["help_close"], g.Scene.Find("STRING_help_close")!.GetComponent<TextLabel>()!.text);
        Play(g);
        Assert.Equal(texts[SimpleHelp.ChainKey], Message(g));
        g.Click("button_gamehelp_second");
        Assert.Equal(texts["help2_text"], g.Scene.Find("STRING_help2_text")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void A_first_start_with_no_saves_opens_the_help_on_the_first_game_picked_and_only_then()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(theme: null, dataFolder: data.Path))
        {
            g.Click("cake").Frames(2);
            // The first pick opens the help in place of the board and stores the seen flag, which
            // keeps the second pick from opening it again.
            Assert.True(g.Manager.gameHelp!.ActiveSelf);
            Assert.False(g.Board.GameObject.ActiveSelf);
            Assert.Equal(1, g.Settings.GetInt(FirstStartHelp.SeenKey));
            g.Click("button_gamehelp_close").Settle();
            g.Manager.HandleButton("button_menu");
            g.Frames(2).Click("cake").Frames(2);
            Assert.False(g.Manager.gameHelp.ActiveSelf);
        }

        // Saves from before, and no setting: the player knows the game.
        using var old = new TempFolder();
        using (var seed = new TestGame(dataFolder: old.Path)) seed.Manager.HandleButton("button_menu");
        // With the settings deleted, the seen flag is gone and only the save shows that someone
        // has played before. That alone must be enough to keep the help closed.
        File.Delete(old.File("settings.json"));
        using var again = new TestGame(theme: null, dataFolder: old.Path);
        again.Click("cake").Frames(2);
        Assert.False(again.Manager.gameHelp!.ActiveSelf);
    }
}
