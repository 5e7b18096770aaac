namespace Tessaly.Game.Online;

/// <summary>
/// The advertising network the game talks to. Its objects raise their events whenever the network
/// likes, on any thread: whoever listens hands them to the main thread first.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>The one rewarded video object of the app.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }

    IInterstitialAd CreateInterstitial(string unitId);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}

/// <summary>What is asked of the network with each load; the game always asks with an empty one.</summary>
public sealed class AdRequest;

public enum AdSize
{
    /// <summary>Full width, with a height that suits the screen.</summary>
    SmartBanner,
}

public enum AdPosition
{
    Bottom,
}

/// <summary>What a rewarded video says it gives; the game does not read it.</summary>
public readonly record struct AdReward(string Type, double Amount);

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

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
}
