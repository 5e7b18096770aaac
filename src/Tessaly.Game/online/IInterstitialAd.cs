/*
 * Loads and shows one interstitial, its unit fixed at IAdNetwork.CreateInterstitial; the events
 * may come on any thread.
 */
namespace Tessaly.Game.Online;

public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeavingApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
