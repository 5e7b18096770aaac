using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The question before any usage report. It is asked at the first start that has a statistics server
/// to send to, before anything is sent, and never again once answered. A player of an older build who
/// has a user id or used the switch is not asked: the switch they had stands for their answer. With no
/// statistics server configured nothing can ever be sent, so nothing is asked; the switch shows off
/// until the player turns it on.
/// </summary>
public sealed class StatsConsent : GameComponent
{
    public SimpleGameManager? manager;

    /// <summary>The question's window (set in the scene).</summary>
    public GameObject? dialog;

    public bool Asking => dialog?.ActiveSelf == true;

    protected override void OnStarted()
    {
        if (manager == null || manager.StatisticsAnswered || Scene.Get<OnlineConfig>().StatsServer == null) return;
        Services.Log.Log("Asking whether to send usage statistics");
        // Over a game opened at start, nothing of it is played beneath the question, by pointer or key.
        Globals.completed = true;
        dialog?.SetActive(true);
    }

    /// <summary>The player's answer: kept, and from a yes on the reports begin.</summary>
    public void Answer(bool send)
    {
        dialog?.SetActive(false);
        Globals.completed = false;
        manager?.AnswerStatistics(send);
    }
}
