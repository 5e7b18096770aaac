using System.Collections;
using Tessaly.Contracts;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// "Delete my statistics": the service deletes this device, its user and their events; the game then
// keeps no user id and sends nothing more until the player says yes again.
public sealed partial class SimpleGameManager
{
    public IEnumerator ForgetStatistics()
    {
        if (!HasUserId)
        {
            toast?.Show("forget_nothing");
            yield break;
        }
        if (Online.StatsServer == null || !Online.Reachable(Online.StatsServer))
        {
            toast?.Show("forget_failed");
            yield break;
        }
        // The ids go in the form, not the address, so no proxy's log keeps them.
        var request = Services.Web.PostForm(Online.StatsServer + StatsApi.ForgetPath, [FormPart.Value(StatsApi.User, Globals.userId), FormPart.Value(StatsApi.Device, DeviceId())], WebLimits.Short);
        yield return Wait.Until(() => request.IsDone);
        if (!request.Succeeded || request.Text.Trim() != StatsApi.Forgotten)
        {
            Services.Log.Log("The statistics could not be deleted: " + (request.Error ?? OnlineConfig.Printable(request.Text)));
            toast?.Show("forget_failed");
            yield break;
        }
        // An empty id is no id: a later yes registers anew.
        Services.Settings.SetString(UidKey, "");
        Globals.userId = "";
        AnswerStatistics(false);
        Services.Log.Log("The statistics of this device were deleted");
        toast?.Show("forget_done");
    }
}
