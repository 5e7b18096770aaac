using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>A short message across the board that fades on its own; it never takes the pointer.</summary>
public sealed class SimpleNotice : GameComponent
{
    public float seconds = 6f;
    private float left;

    /// <summary>Shows the notice's panel (its labels keep their translated text) for a few seconds.</summary>
    public void Show()
    {
        left = seconds;
        GameObject.SetActive(true);
        Globals.TranslateLabels(GameObject);
    }

    protected override void OnUpdate()
    {
        left -= Scene.DeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
    }
}
