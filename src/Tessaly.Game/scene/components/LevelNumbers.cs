using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The level number on each holder of the reveal panel, large enough to read at a glance, shown once:
/// a holder whose item is found shows the item's own badge instead, and a holder past the theme's last
/// level shows none. The next level's holder shows its item dimmed, the goal in sight.
/// </summary>
public sealed class LevelNumbers : GameComponent
{
    public List<TextLabel> numbers = [];

    /// <summary>One per holder: the dimmed picture of the level's item, shown only on the next level's.</summary>
    public List<SpriteRenderer> previews = [];

    protected override void OnUpdate()
    {
        var s = Globals.state;
        var levels = s?.maxValue ?? 0;
        var found = s?.currentValue ?? -1;
        for (var i = 0; i < numbers.Count; i++) numbers[i].visible = i < levels && i > found;
        var sprites = Globals.itemSprites;
        for (var i = 0; i < previews.Count; i++)
        {
            var next = i == found + 1 && i < levels && i < sprites.Count;
            previews[i].visible = next;
            if (next) previews[i].sprite = sprites[i];
        }
    }
}
