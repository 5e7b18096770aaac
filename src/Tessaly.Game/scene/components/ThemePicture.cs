using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>A picture of a level or special in the theme being played, taken again each time it is shown.</summary>
public sealed class ThemePicture : GameComponent
{
    public int value;

    protected override void OnEnabled()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { } r) r.sprite = Globals.PictureOf(value);
    }
}
