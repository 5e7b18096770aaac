using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>The main menu's "Send usage statistics" switch: its tick shows whether reports are sent.</summary>
public sealed class UsageSwitch : GameComponent
{
    public GameObject? check;

    protected override void OnEnabled() => Refresh();

    public void Refresh() => check?.SetActive(Globals.manager?.SendsStatistics ?? Services.Settings.GetInt(OnlineConfig.SendStatsKey, 1) != 0);
}
