/*
 * Loads and shows rewarded videos through the app's one shared object, so LoadAd names the unit;
 * Closed alone carries no reward.
 */
namespace Tessaly.Game.Online;

public interface IRewardBasedVideoAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    event Action<AdReward>? Rewarded;
    event Action? Closed;
    event Action? LeftApplication;

    void LoadAd(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}
