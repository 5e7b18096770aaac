using Tessaly.Game.Core;

namespace Tessaly.Game.Online;

/// <summary>
/// The game's contact with advertising. The desktop build has no advertising network: nothing ever
/// finishes loading, so every show finds nothing to show and asks again, and no reward is ever paid.
/// </summary>
public sealed class AdManager : GameComponent
{
    public bool interstitialLoaded;
    public bool rewardedLoaded;

    /// <summary>How many times an interstitial was asked for, shown or not.</summary>
    public int interstitialAttempts;

    protected override void OnStarted()
    {
        Services.Log.Log("AdManager Baslatiliyor");
        RequestInterstitial();
        RequestRewardedVideo();
        RequestBanner();
    }

    public void RequestInterstitial() => interstitialLoaded = false;

    public void RequestRewardedVideo() => rewardedLoaded = false;

    public void RequestBanner()
    {
    }

    public void ShowBanner() => Services.Log.Log("Banner is displaying");

    public void ShowInterstitialAd()
    {
        interstitialAttempts++;
        RequestInterstitial();
    }

    public void UserOptToWatchAd()
    {
        Services.Log.Log("Reward Status: " + (rewardedLoaded ? "True" : "False"));
        RequestRewardedVideo();
    }
}
