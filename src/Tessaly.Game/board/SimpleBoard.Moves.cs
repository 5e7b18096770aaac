using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

// One call per finished drag: the rules decide what the drop does, and the board carries it out on
// the tiles, the state and the panels, in the rules' order.
public sealed partial class SimpleBoard
{
    /// <summary>
    /// Plays the dragged tile onto a neighbouring cell. Returns false, changing nothing, when the drop is
    /// not a move (a refused light or clover also shows the warning).
    /// </summary>
    public bool PlayMove(SimpleTile dragged, GridPoint cell)
    {
        if (cell.x < 0 || cell.x >= columns.Length) return false;
        var target = columns[cell.x].GetTileByPosition(cell.y);
        if (target == null || Globals.state is not { } s) return false;
        var move = new Move(new Cell(dragged.Column(), dragged.Row()), new Cell(cell.x, cell.y));
        var outcome = MoveRules.Play(Value(s), move, s.Random);
        if (outcome.Warns) return Warn();
        if (!outcome.Played) return false;
        if (outcome.special is { } kind) PlaySpecial(dragged, target, kind, outcome, s);
        else PlayMerge(dragged, target, outcome, s);
        Globals.moveCount += 1;
        return true;
    }

    /// <summary>The board as the rules see it: the cells as the columns hold them, the state and the chain.</summary>
    public BoardValue Value(GameState s) => Value(s, null);

    /// <summary>The board as a value, written into the one given when it has the board's shape (nothing is made then).</summary>
    public BoardValue Value(GameState s, BoardValue? into)
    {
        var value = into != null && into.Columns == columns.Length && into.Rows == Grid.Rows ? into : new BoardValue(new int[columns.Length, Grid.Rows]);
        for (var c = 0; c < columns.Length; c++)
        {
            for (var r = 0; r < Grid.Rows; r++) value.table[c, r] = columns[c].TileAt(r)?.GetValue() ?? 0;
        }
        return value.Take(s, chainCount, lastTargetId);
    }

    private void PlayMerge(SimpleTile dragged, SimpleTile target, MoveOutcome o, GameState s)
    {
        PushUndo();
        var before = s.score;
        ghost?.Travel(dragged.picture?.sprite, dragged.ReleasedAt, target.GameObject);
        target.Upgrade();
        target.motion?.Pop(ghost?.time ?? 0f);
        var at = target.Position;
        var audio = Services.Audio;
        SoundCues.Merge(audio, target.GetValue());

        if (o.newLevel)
        {
            s.currentValue += 1;
            Globals.RaiseRandomRange();
            Scene.Find(SimpleTopPanel.ObjectName)?.GetComponent<SimpleTopPanel>()?.RevealNext();
            gameManager?.PlayRewardFlights(o.levelRewards, at);
            gameManager?.PlayNewIconEffect(at);
            audio.Play(Sounds.Level);
        }

        Redrop(dragged);
        dragged.SetValue(o.redropValue);
        gameManager?.PlayEffect(EffectType.ripple, at, 0);

        chainCount = o.board.chainCount;
        if (o.chained)
        {
            SoundCues.Chain(audio, chainCount);
            if (o.Bonus) gameManager?.PlayEffect(EffectType.bonus, at, chainCount);
            if (o.chainRewards is { } rewards) gameManager?.PlayRewardFlights(rewards, at);
        }

        s.score = Saturating.Add(s.score, o.scoreGained);
        gameManager?.UpdateScore();
        gameManager?.ShowScoreChange(before, at, true);
        lastTargetId = o.board.lastTargetId;

        if (o.completed)
        {
            Globals.completed = true;
            gameManager?.rewardDialog?.SetActive(true);
            audio.Play(Sounds.Complete);
            // Beside the other events, so the maker's report can count completions per theme.
            gameManager?.ReportEvent(s.theme, "complete");
        }
        gameManager?.NoteMerge(chainCount);
    }

    private void PlaySpecial(SimpleTile dragged, SimpleTile target, SpecialType kind, MoveOutcome o, GameState s)
    {
        if (o.Undoable) PushUndo();
        var before = s.score;
        switch (kind)
        {
            case SpecialType.light:
                foreach (var c in columns) c.UpgradeTilesByValue(target.GetValue());
                break;
            case SpecialType.clover:
                ghost?.Travel(dragged.picture?.sprite, dragged.ReleasedAt, target.GameObject);
                target.Upgrade();
                target.motion?.Pop(ghost?.time ?? 0f);
                Redrop(dragged);
                dragged.SetValue(o.redropValue);
                gameManager?.PlayEffect(EffectType.ripple, target.Position, 0);
                break;
            case SpecialType.star:
                target.Downgrade();
                SwapValues(target, dragged);
                // Each picture glides from the other's cell into its own: the two trade places.
                target.motion?.Trade(dragged.ReleasedAt - target.Position);
                dragged.motion?.Trade(target.Position - dragged.Position);
                break;
        }
        if (o.consumed is { } spent) gameManager?.ConsumeSpecial(spent);
        SoundCues.Special(Services.Audio, kind);
        s.score = Saturating.Add(s.score, o.scoreGained);
        gameManager?.UpdateScore();
        // The light's points come with its hits on their way; they are shown but not counted up.
        gameManager?.ShowScoreChange(before, target.Position, kind != SpecialType.light);
        lastTargetId = o.board.lastTargetId;
    }

    private bool Warn()
    {
        Globals.completed = true;
        var dialog = gameManager?.warningDialog;
        if (dialog != null)
        {
            dialog.SetActive(true);
            Globals.TranslateLabels(dialog);
        }
        return false;
    }

    /// <summary>Back to the top of its column; it falls onto the stack while the tiles above its old cell drop.</summary>
    private static void Redrop(SimpleTile tile) => tile.GameObject.GetComponentInParent<SimpleColumn>()?.Redrop(tile);

    public void PushUndo()
    {
        Globals.state?.PushSnapshot();
        foreach (var c in columns) c.Snapshot();
    }

    /// <summary>Takes the last step back: cell values, score, counts and rings (not the undo ring).</summary>
    public void Undo()
    {
        var before = Globals.state?.score ?? 0;
        foreach (var c in columns) c.RestoreSnapshot();
        Globals.state?.PopSnapshot();
        Services.Audio.Play(Sounds.Undo);
        gameManager?.UpdateScore();
        gameManager?.ShowScoreChange(before, null, true);
        gameManager?.UpdateSpecials();
    }

    public static void SwapValues(SimpleTile a, SimpleTile b)
    {
        var old = a.GetValue();
        a.SetValue(b.GetValue());
        b.SetValue(old);
    }
}
