using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

// The rule book: one call per finished drag decides whether the drop is a move and carries it out.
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
        if (target == null) return false;
        var targetValue = target.GetValue();
        if (Grid.IsSpecial(targetValue)) return false; // nothing can be dropped on a special
        var draggedValue = dragged.GetValue();
        if (Grid.IsSpecial(draggedValue)) return PlaySpecial(dragged, target, draggedValue, targetValue);

        if (Globals.state is not { } s) return false;
        if (draggedValue != targetValue || draggedValue >= s.maxValue - 1) return false;

        PushUndo();
        var sourceId = dragged.TileID();
        // The target's cell as it was when the move was made: an upward merge in one column moves the
        // raised tile down a row, and the chain follows the cell, not the tile.
        var targetId = target.TileID();
        target.Upgrade();
        var rewards = new List<SpecialType>();
        var at = target.Position;
        var audio = Services.Audio;
        SoundCues.Merge(audio, target.GetValue());

        if (target.GetValue() > s.currentValue)
        {
            s.currentValue += 1;
            Globals.RaiseRandomRange();
            Scene.Find(SimpleTopPanel.ObjectName)?.GetComponent<SimpleTopPanel>()?.RevealNext();
            rewards.Add(SpecialType.star);
            rewards.Add(SpecialType.undo);
            gameManager?.PlayRewardFlights(rewards, at);
            gameManager?.PlayNewIconEffect(at);
            audio.Play(Sounds.Level);
        }

        Redrop(dragged);
        dragged.SetValue(s.RandomLevel());
        gameManager?.PlayEffect(EffectType.ripple, at, 0);

        if (sourceId == lastTargetId)
        {
            chainCount += 1;
            SoundCues.Chain(audio, chainCount);
            if (chainCount >= 2)
            {
                gameManager?.PlayEffect(EffectType.bonus, at, chainCount);
                // The list is one object for the whole move: a new level's star and undo fly again.
                rewards.AddRange(ChainRewards.For(chainCount));
                gameManager?.PlayRewardFlights(rewards, at);
            }
        }
        else
        {
            chainCount = 0;
        }

        s.score = Saturating.Add(s.score, (long)ChainRewards.Pow2(draggedValue + 2) * (chainCount + 1));
        gameManager?.UpdateScore();
        lastTargetId = targetId;

        if (target.GetValue() == s.maxValue - 1)
        {
            Globals.completed = true;
            gameManager?.rewardDialog?.SetActive(true);
            audio.Play(Sounds.Complete);
        }
        gameManager?.NoteMerge(chainCount);
        Globals.moveCount += 1;
        return true;
    }

    private bool PlaySpecial(SimpleTile dragged, SimpleTile target, int draggedValue, int targetValue)
    {
        if (Globals.state is not { } s) return false;
        var gain = 0L;
        var targetId = target.TileID();
        switch ((SpecialType)draggedValue)
        {
            case SpecialType.light:
                if (targetValue >= s.currentValue) return Warn();
                PushUndo();
                var raised = 0;
                foreach (var c in columns) raised += c.UpgradeTilesByValue(targetValue);
                gain = (long)raised * ChainRewards.Pow2(targetValue + 1) * 2;
                gameManager?.ConsumeSpecial(SpecialType.light);
                break;
            case SpecialType.clover:
                if (targetValue >= s.currentValue) return Warn();
                PushUndo();
                target.Upgrade();
                gain = ChainRewards.Pow2(target.GetValue() + 1);
                Redrop(dragged);
                dragged.SetValue((int)SpecialType.clover);
                gameManager?.PlayEffect(EffectType.ripple, target.Position, 0);
                gameManager?.ConsumeSpecial(SpecialType.clover);
                break;
            case SpecialType.star:
                PushUndo();
                target.Downgrade();
                gain = -ChainRewards.Pow2(target.GetValue() + 1);
                SwapValues(target, dragged);
                gameManager?.ConsumeSpecial(SpecialType.star);
                break;
            default:
                // Undo and the video tile change nothing on the board.
                break;
        }
        SoundCues.Special(Services.Audio, (SpecialType)draggedValue);
        s.score = Saturating.Add(s.score, gain);
        gameManager?.UpdateScore();
        lastTargetId = targetId;
        Globals.moveCount += 1;
        return true;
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
        foreach (var c in columns) c.RestoreSnapshot();
        Globals.state?.PopSnapshot();
        Services.Audio.Play(Sounds.Undo);
        gameManager?.UpdateScore();
        gameManager?.UpdateSpecials();
    }

    public static void SwapValues(SimpleTile a, SimpleTile b)
    {
        var old = a.GetValue();
        a.SetValue(b.GetValue());
        b.SetValue(old);
    }
}
