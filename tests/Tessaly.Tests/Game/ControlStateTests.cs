/*
 * Checks how controls look while they change: buttons, special icons, dialogs, undone tiles and
 * the final item. Each test starts a change, looks a few frames in to see that it is under way,
 * then waits just past the effect's own time constant and checks the resting state. Game state is
 * often checked alongside, because it changes at once while the picture catches up.
 */
using Tessaly.Game.Scene;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class ControlStateTests
{
    [Fact]
    public void A_button_swells_under_the_pointer_sinks_while_held_and_settles_when_left_alone()
    {
        using var g = new TestGame();
        var button = g.Scene.Find("button_restart")!;
        var look = button.GetComponent<ButtonLook>()!;
        var picture = button.GetComponent<SpriteRenderer>()!;
        var size = picture.size;
        // Releasing over the button leaves the pointer resting there without being held, which is
        // the hover state.
        g.PointerUp(button.Position).Seconds(0.3f);
        Assert.Equal(ButtonLook.HoverScale, look.Scale, 3);
        // The swelling is applied to the picture's size, while the sinking checked below is
        // applied to the object's LocalScale, so the two must be read separately.
        Assert.Equal(size.X * ButtonLook.HoverScale, picture.size.X, 3);
        // The pointer is set directly in screen coordinates and kept down while time passes.
        g.Scene.Pointer.Set(g.ToScreen(button.Position), true);
        g.Seconds(0.3f);
        Assert.Equal(1f, look.Scale, 3);
        Assert.True(button.LocalScale.X < 1f, "a held button does not sink");
        Assert.True(button.FindChild("Pressed")!.ActiveSelf);
        // The release happens over a cell, away from the button. The cancel makes sure no restart
        // dialog is left open while the button settles.
        g.PointerUp(g.CellCentre(0, 0));
        g.Manager.HandleButton("button_restart_cancel");
        g.Seconds(0.3f);
        Assert.Equal(1f, look.Scale, 3);
        Assert.Equal(size, picture.size);
    }

    [Fact]
    public void An_empty_special_is_greyed_and_shakes_when_pressed()
    {
        using var g = new TestGame();
        g.State.clover = 0;
        g.Manager.UpdateSpecials();
        var icon = g.Scene.Find("Icon_clover")!;
        var look = icon.GetComponent<IconLook>()!;
        // The look takes up the new count when a frame runs.
        g.Frames(1);
        Assert.True(look.IsDisabled);
        Assert.Equal(IconLook.Disabled, look.picture!.color);
        g.PointerDown(icon.Position).Frames(3);
        // The shake shows as a sideways offset of the picture, which must return to exactly 0 once
        // ShakeTime has passed.
        Assert.NotEqual(0f, look.picture.GameObject.LocalPosition.X);
        g.PointerUp(icon.Position).Seconds(IconLook.ShakeTime + 0.1f);
        Assert.Equal(0f, look.picture.GameObject.LocalPosition.X);

        // The star still has a count, so it shows that greying depends on each icon's own kind.
        var star = g.Scene.Find("Icon_star")!.GetComponent<IconLook>()!;
        Assert.False(star.IsDisabled);
        Assert.Equal(ColorF.White, star.picture!.color);
    }

    [Fact]
    public void A_dialog_opens_with_a_short_scale_and_fade()
    {
        using var g = new TestGame();
        g.Click("button_restart");
        var panel = g.Manager.restartDialog!.FindChild("Panel")!;
        var dim = g.Manager.restartDialog.FindChild("Dim")!.GetComponent<SpriteRenderer>()!;
        Assert.True(panel.LocalScale.X < 1f);
        // The dim of this dialog comes to rest at 0.6 of the layout's dim opacity, and fades in
        // from below that.
        var full = SceneLayout.Dim.A * 0.6f;
        Assert.True(dim.color.A < full);
        g.Seconds(PopOpen.Time + 0.05f);
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(full, dim.color.A, 3);
        // The warning colour is for the button that throws the game away.
        Assert.Equal("button_cancel", g.Scene.Find("button_restart_confirm")!.GetComponent<SpriteRenderer>()!.sprite!.Name);
        Assert.Equal("button_wide", g.Scene.Find("button_restart_cancel")!.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }

    [Fact]
    public void A_closed_dialog_is_out_of_play_at_once_and_only_its_picture_fades_away()
    {
        using var g = new TestGame();
        g.Click("button_restart").Seconds(PopOpen.Time + 0.05f);
        var dialog = g.Manager.restartDialog!;
        // Counts the dialog's entries in the draw list with a fade under the limit. A limit of
        // 1.01 takes in entries drawn whole at 1, while a limit of 1 takes only those partly
        // faded.
        int Drawn(float below) => DrawList.Collect(g.Scene).Count(i => (i.Source.GameObject == dialog || i.Source.GameObject.IsDescendantOf(dialog)) && i.Fade < below);
        Assert.True(Drawn(1.01f) > 0);

        g.Click("button_restart_cancel");
        Assert.False(dialog.ActiveInHierarchy); // the board takes the pointer again at once
        Assert.True(g.Board.GameObject.ActiveInHierarchy);
        g.Frames(3);
        Assert.True(Drawn(1f) > 0); // still drawn, partly faded
        g.Seconds(PopOpen.Time);
        Assert.Equal(0, Drawn(1.01f));
        Assert.Equal(1f, dialog.FindChild("Panel")!.LocalScale.X); // ready to open whole next time
    }

    [Fact]
    public void An_undo_turns_the_changed_tiles_over_instead_of_snapping()
    {
        using var g = new TestGame();
        g.Fill(0, (0, 4, 1), (1, 4, 1)).Settle();
        // Merging the two 1s makes a 2 in the right-hand cell, which is the tile the undo has to
        // turn back.
        g.Drag(0, 4, new System.Numerics.Vector2(1f, 0f)).Settle();
        var target = g.Tile(1, 4);
        Assert.Equal(2, target.GetValue());
        g.Manager.UndoKey();
        g.Frames(3);
        // The value is back at once; only the picture is still turning, seen as a width under 1.
        Assert.Equal(1, target.GetValue());
        Assert.True(target.picture!.GameObject.LocalScale.X < 1f, "the undone tile snapped back");
        g.Seconds(UndoFlip.Time + 0.05f);
        Assert.Equal(1f, target.picture.GameObject.LocalScale.X);
    }

    [Fact]
    public void The_final_item_rises_to_the_middle_with_confetti_then_the_reward_dialog_opens_around_it()
    {
        using var g = new TestGame();
        var top = g.State.maxValue - 1;
        g.State.currentValue = top - 1;
        g.Fill(0, (0, 4, top - 1), (1, 4, top - 1)).Settle();
        // There is no Settle after this drag, since the celebration has to be watched from its
        // start.
        g.Drag(0, 4, new System.Numerics.Vector2(1f, 0f));
        var dialog = g.Manager.rewardDialog!;
        Assert.True(dialog.ActiveSelf);
        var party = dialog.GetComponent<Celebration>()!;
        var panel = dialog.FindChild("Panel")!;
        Assert.True(party.IsShowing);
        // The dialog is already active, but its panel is held at scale zero until the celebration
        // makes way for it.
        Assert.Equal(0f, panel.LocalScale.X);

        g.Seconds(Celebration.RiseTime + 0.1f);
        // By the end of the rise the flying picture must stand exactly at the place set for it.
        Assert.Equal(party.showAt, party.flying!.GameObject.Position);
        Assert.True(party.flying.size.X > 2.5f, "the final item stays small");
        Assert.Contains(party.bursts, b => b.Particles.Count > 0);

        g.Seconds(Celebration.HoldTime + Celebration.SettleTime + 0.1f);
        Assert.False(party.IsShowing);
        Assert.False(party.flying.visible);
        Assert.Equal(1f, panel.LocalScale.X);
        // Sprites are indexed by tile value, so the picture in the dialog must be the one for the
        // top value, maxValue - 1.
        Assert.Same(g.Globals.itemSprites[top], party.made!.sprite);
        g.Click("button_reward_ok");
        Assert.False(dialog.ActiveSelf);
    }
}
