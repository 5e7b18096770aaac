namespace Tessaly.Game.Flow;

// Usage reports. The desktop build has no statistics server, so events are only logged.
public sealed partial class SimpleGameManager
{
    public void ReportEvent(string section, string action)
    {
        // No statistics server is configured on the desktop: every event counts as sent without a network.
        Services.Log.Log("RECORDING A GAME: " + action);
    }

    private void StartUserId() => Globals.userId = "";

    private void SendExitReport()
    {
    }
}
