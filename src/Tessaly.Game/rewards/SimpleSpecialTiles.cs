using Tessaly.Game.Core;

namespace Tessaly.Game.Rewards;

/// <summary>The four special icons, answered by kind. It sits on the game manager's object.</summary>
public sealed class SimpleSpecialTiles : GameComponent
{
    public SimpleIcon? star;
    public SimpleIcon? clover;
    public SimpleIcon? bluelight;
    public SimpleIcon? undo;

    protected override void OnCreated() => SetDefaultCounts();

    public SimpleIcon? GetSpecialItem(SpecialType kind) => kind switch
    {
        SpecialType.star => star,
        SpecialType.clover => clover,
        SpecialType.light => bluelight,
        SpecialType.undo => undo,
        _ => null,
    };

    /// <summary>Uses one of the kind; false when none is left afterwards (or the kind has no icon).</summary>
    public bool DecreaseSpecial(SpecialType kind) => GetSpecialItem(kind)?.DecreaseCount() ?? false;

    /// <summary>Shows the counts of the current game.</summary>
    public void UpdateSpecials()
    {
        if (Globals.state is not { } s) return;
        if (star == null) Services.Log.Log("Error: Star icon is not initialized");
        else star.SetCount(s.star);
        for (var k = 1; k < Grid.EarnedKinds; k++) GetSpecialItem(GameState.EarnedKind(k))?.SetCount(s.Count(GameState.EarnedKind(k)));
    }

    public void SetDefaultCounts()
    {
        for (var k = 0; k < Grid.EarnedKinds; k++) GetSpecialItem(GameState.EarnedKind(k))?.SetCount(Specials.Earned[k].StartingCount);
    }
}
