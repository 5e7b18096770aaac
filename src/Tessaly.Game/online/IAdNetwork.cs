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
