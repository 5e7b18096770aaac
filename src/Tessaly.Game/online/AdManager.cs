using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The game's only contact with advertising: a banner while playing, interstitials at some returns to
/// the menu, restarts and quits, and the rewarded video behind the ad special, which pays 50 stars.
/// One interstitial and the rewarded video are kept loaded ahead; every show attempt asks for the next.
/// </summary>
public sealed class AdManager : GameComponent
{
    public IAdNetwork? network;
    public string appId = "";
    public string interId = "";
    public string rewardSwap50Id = "";
    public string bannerId = "";

    public IInterstitialAd? interstitial;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public IBannerView? bannerView;

    /// <summary>How many times an interstitial was asked for, shown or not.</summary>
    public int interstitialAttempts;

    private MainThreadQueue? mainThread;
    private bool rewardedHandlersAttached;

    protected override void OnStarted()
    {
        mainThread = Scene.MainThread;
        Services.Log.Log("AdManager Baslatiliyor");
        if (network == null) return;
        network.Initialize(appId);
        rewardBasedVideo = network.RewardBasedVideo;
        RequestInterstitial();
        RequestRewardedVideo();
        RequestBanner();
        if (rewardedHandlersAttached) return;
        rewardedHandlersAttached = true;
        rewardBasedVideo.Loaded += () => OnMain(() => Log("HandleRewardBasedVideoLoaded event received"));
        rewardBasedVideo.FailedToLoad += message => OnMain(() => Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message));
        rewardBasedVideo.Opening += () => OnMain(() => Log("HandleRewardBasedVideoOpened event received"));
        rewardBasedVideo.Started += () => OnMain(() => Log("HandleRewardBasedVideoStarted event received"));
        rewardBasedVideo.Rewarded += _ => OnMain(() =>
        {
            Log("Odul kazanildi+++++++++++++++++++++++++");
            Globals.manager?.ShowAdResult(true);
        });
        rewardBasedVideo.Closed += () => OnMain(() =>
        {
            Log("Video izlenmeden kapandi---------------------");
            Globals.manager?.ShowAdResult(false);
        });
        rewardBasedVideo.LeftApplication += () => OnMain(() => Log("HandleRewardBasedVideoLeftApplication event received"));
    }

    public void RequestInterstitial()
    {
        if (network == null) return;
        interstitial = network.CreateInterstitial(interId);
        interstitial.Loaded += () => OnMain(() => Log("HandleAdLoaded event received"));
        interstitial.FailedToLoad += message => OnMain(() => Log("HandleFailedToReceiveAd event received with message: " + message));
        interstitial.Opening += () => OnMain(() => Log("HandleAdOpened event received"));
        interstitial.Closed += () => OnMain(() => Log("HandleAdClosed event received"));
        interstitial.LeavingApplication += () => OnMain(() => Log("HandleAdLeavingApplication event received"));
        interstitial.LoadAd(new AdRequest());
    }

    public void RequestRewardedVideo() => rewardBasedVideo?.LoadAd(new AdRequest(), rewardSwap50Id);

    public void RequestBanner()
    {
        if (network == null) return;
        bannerView = network.CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Bottom);
    }

    /// <summary>Loads and shows the banner; it is loaded again at every show and nothing hides it.</summary>
    public void ShowBanner()
    {
        var request = new AdRequest();
        Services.Log.Log("Banner is displaying");
        if (bannerView == null) return;
        bannerView.LoadAd(request);
        bannerView.Show();
    }

    /// <summary>Shows the interstitial when one is loaded; in every case asks for a new one.</summary>
    public void ShowInterstitialAd()
    {
        interstitialAttempts++;
        if (interstitial?.IsLoaded() == true) interstitial.Show();
        RequestInterstitial();
    }

    /// <summary>The ad special was tapped: shows the rewarded video when one is loaded; in every case asks for the next.</summary>
    public void UserOptToWatchAd()
    {
        var loaded = rewardBasedVideo?.IsLoaded() == true;
        Services.Log.Log("Reward Status: " + (loaded ? "True" : "False"));
        if (loaded) rewardBasedVideo!.Show();
        RequestRewardedVideo();
    }

    private void Log(string line) => Services.Log.Log(line);

    // The network may call from any thread; everything a handler does runs on the main thread.
    private void OnMain(Action action)
    {
        mainThread?.Post(() =>
        {
            // Nothing reaches a game that has already shut down.
            if (GameObject.Scene != null) action();
        });
    }
}
