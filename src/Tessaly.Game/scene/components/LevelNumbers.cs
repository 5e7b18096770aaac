using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The level number on each holder of the reveal panel, large enough to read at a glance; a holder
/// past the theme's last level shows none.
/// </summary>
public sealed class LevelNumbers : GameComponent
{
    public List<TextLabel> numbers = [];

    protected override void OnUpdate()
    {
        var levels = Globals.state?.maxValue ?? 0;
        for (var i = 0; i < numbers.Count; i++) numbers[i].visible = i < levels;
    }
}
