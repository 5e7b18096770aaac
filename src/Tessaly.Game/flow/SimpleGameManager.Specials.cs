using Tessaly.Game.Board;
using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

// Spending, choosing and earning specials.
public sealed partial class SimpleGameManager
{
    /// <summary>One special of the kind was used; when none is left the slot turns to a star, or to the video tile.</summary>
    public void ConsumeSpecial(SpecialType kind)
    {
        if (SpecialTiles?.DecreaseSpecial(kind) ?? false) return;
        SlotTile()?.SetValue(Globals.state?.star >= 1 ? (int)SpecialType.star : (int)SpecialType.ad);
    }

    /// <summary>Undo takes a move back; another kind flies from its icon to the special slot.</summary>
    public void SelectSpecial(SpecialType kind)
    {
        if (kind == SpecialType.undo)
        {
            if (Globals.state?.undo > 0) board?.Undo();
            else Services.Audio.Play(Sounds.Invalid);
            return;
        }
        Flights?.PlayChangeIconFX(Grid.KindIndex((int)kind));
        var icon = SpecialTiles?.GetSpecialItem(kind);
        if (icon != null && icon.GetCount() <= 0) SlotTile()?.SetValue((int)SpecialType.ad);
    }

    /// <summary>The end of a rewarded video: fifty stars when it was watched, seen flying in, and a star in the slot.</summary>
    public void ShowAdResult(bool rewarded)
    {
        Services.Log.Log("Ad result received");
        Services.Log.Log("Rewarded: " + rewarded);
        if (!rewarded || Globals.state is not { } s) return;
        s.star = Saturating.Add(s.star, GameRules.VideoStars);
        UpdateSpecials();
        ShowVideoReward();
        SelectSpecial(SpecialType.star);
    }

    private SimpleTile? SlotTile() => Scene.FindWithTag(SimpleTile.SpecialTag)?.GetComponentInChildren<SimpleTile>();
}
