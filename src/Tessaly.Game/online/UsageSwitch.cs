using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>The main menu's "Send usage statistics" switch: a green box with a tick when reports are sent, an empty box when not.</summary>
public sealed class UsageSwitch : GameComponent
{
    /// <summary>The look of the switch turned on (the tick) and turned off.</summary>
    public GameObject? check;
    public GameObject? off;

    /// <summary>Whether reports are sent now (set in the scene: the player's answer as the manager reads it).</summary>
    public Func<bool>? isOn;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var on = isOn?.Invoke() ?? false;
        check?.SetActive(on);
        off?.SetActive(!on);
    }
}
