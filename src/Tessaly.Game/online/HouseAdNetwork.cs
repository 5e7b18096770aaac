using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The desktop's advertising network: house ads for the game's own themes. Their pictures come from
/// the ad server when one is configured and reachable, otherwise from the theme cards built in.
/// Loads finish on the thread pool and raise their events there, as a real network's do.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const float InterstitialCloseDelay = 3f;
    public const float RewardedSeconds = 15f;

    private readonly OnlineConfig config;
    private readonly IPictureDecoder decoder;
    private readonly IReadOnlyList<HouseCreative> builtIn;
    private readonly ILog log;
    private readonly HouseAdServer? server;
    private int turn;

    public HouseAdNetwork(OnlineConfig config, IWeb web, IPictureDecoder decoder, IReadOnlyList<HouseCreative> builtIn, ILog log)
    {
        this.config = config;
        this.decoder = decoder;
        this.builtIn = builtIn;
        this.log = log;
        if (config.AdServer != null) server = new HouseAdServer(config.AdServer, web);
        RewardBasedVideo = new HouseRewardedVideo(this);
    }

    public HouseBannerView? bannerView;
    public HouseInterstitialView? interstitialView;
    public HouseRewardedView? rewardedView;

    /// <summary>Whether a full-screen ad is showing now, and its close button (null until it may be closed or when it has none).</summary>
    public (bool Covering, HouseAdClose? Close) FullScreen()
    {
        GameObject? close;
        if (interstitialView is { Showing: true } interstitial) close = interstitial.closeButton;
        else if (rewardedView is { Showing: true } rewarded) close = rewarded.closeButton;
        else return (false, null);
        return (true, close?.GetComponent<HouseAdClose>());
    }

    public IRewardBasedVideoAd RewardBasedVideo { get; }

    public void Initialize(string appId) => log.Log($"House ads: {config.Ads}, " + (server != null ? "from the ad server" : "built in"));

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this);

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBanner(this);

    /// <summary>The next creative of a kind, or why there is none. Runs off the main thread.</summary>
    internal async Task<(HouseCreative? Creative, string? Problem)> Load(string kind)
    {
        var n = Interlocked.Increment(ref turn) - 1;
        if (config.Ads == "off") return (null, "ads are off");
        var useServer = server != null && config.Reachable(config.AdServer);
        if (config.Ads == "server" && !useServer) return (null, server == null ? "no ad server is configured" : "no network");
        if (useServer)
        {
            var (creative, problem) = await server!.Fetch(kind, n).ConfigureAwait(false);
            if (creative != null || config.Ads == "server") return (creative, problem);
            log.Log($"House ads: {problem}; showing a built-in one");
        }
        return builtIn.Count == 0 ? (null, "no house ads are built in") : (builtIn[n % builtIn.Count], null);
    }

    // Textures made from the server's pictures, one per picture address; main thread only.
    private readonly Dictionary<string, Sprite> decoded = [];

    /// <summary>
    /// The creative's picture (main thread). A server picture becomes a texture the first time it
    /// shows and is used again at every later show; a texture no ad shows any more is freed.
    /// </summary>
    internal Sprite? PictureOf(HouseCreative creative)
    {
        if (creative.Picture != null || creative.Png == null) return creative.Picture;
        var key = creative.PictureKey ?? creative.Theme;
        if (!decoded.TryGetValue(key, out var sprite))
        {
            sprite = decoder.Decode(creative.Png, "ad-" + creative.Theme);
            if (sprite == null) return null;
            decoded[key] = sprite;
        }
        FreeUnshown(sprite);
        return sprite;
    }

    // Frees every decoded texture but the one about to show and those the ad views show now.
    private void FreeUnshown(Sprite keep)
    {
        List<string>? unshown = null;
        foreach (var (key, sprite) in decoded)
        {
            if (sprite == keep || sprite == bannerView?.picture?.sprite || sprite == interstitialView?.picture?.sprite
                || sprite == rewardedView?.picture?.sprite) continue;
            (unshown ??= []).Add(key);
        }
        if (unshown == null) return;
        foreach (var key in unshown)
        {
            decoder.Release(decoded[key]);
            decoded.Remove(key);
        }
    }

    /// <summary>The end of an ad is told from the network's own thread, as a real network tells it.</summary>
    private static void Raise(Action events) => Task.Run(events);

    /// <summary>Runs a load off the main thread; a load that throws is a failed load.</summary>
    internal void Start(string kind, Action<HouseCreative> loaded, Action<string> failed) => Task.Run(async () =>
    {
        (HouseCreative? Creative, string? Problem) result;
        try
        {
            result = await Load(kind).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            result = (null, e.Message);
        }
        if (result.Creative != null) loaded(result.Creative);
        else failed(result.Problem ?? "no ad");
    });

    // What both full-screen kinds share: one creative loaded ahead of time, taken when it is shown.
    private abstract class HouseFullScreen(HouseAdNetwork network, string kind, string shown)
    {
        private volatile HouseCreative? ready;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        protected HouseAdNetwork Network => network;

        protected void Load() => network.Start(kind, c =>
        {
            ready = c;
            Loaded?.Invoke();
        }, m => FailedToLoad?.Invoke(m));

        public bool IsLoaded() => ready != null;

        /// <summary>The loaded creative, now no longer waiting; null when there is none or no view to show it in.</summary>
        protected HouseCreative? Take(HouseAdPanel? view)
        {
            var creative = ready;
            if (creative == null || view == null) return null;
            ready = null;
            network.log.Log(shown + " shown: " + creative.Title);
            return creative;
        }

        protected void OnOpening() => Opening?.Invoke();

        protected void OnClosed() => Closed?.Invoke();
    }

    private sealed class HouseInterstitial(HouseAdNetwork network) : HouseFullScreen(network, "interstitial", "House interstitial"), IInterstitialAd
    {
        // A house ad never leaves the game.
        public event Action? LeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request) => Load();

        public void Show()
        {
            var view = Network.interstitialView;
            if (Take(view) is not { } creative) return;
            view!.Show(Network.PictureOf(creative), creative, () => Raise(OnClosed), creative.Seconds);
            OnOpening();
        }
    }

    private sealed class HouseRewardedVideo(HouseAdNetwork network) : HouseFullScreen(network, "rewarded", "House rewarded video"), IRewardBasedVideoAd
    {
        public event Action? Started;
        public event Action<AdReward>? Rewarded;
        public event Action? LeftApplication { add { } remove { } }

        public void LoadAd(AdRequest request, string unitId) => Load();

        public void Show()
        {
            var view = Network.rewardedView;
            if (Take(view) is not { } creative) return;
            OnOpening();
            view!.Play(Network.PictureOf(creative), creative, creative.Seconds ?? RewardedSeconds, watched => Raise(() =>
            {
                if (watched) Rewarded?.Invoke(new AdReward("stars", 50));
                OnClosed();
            }));
            Started?.Invoke();
        }
    }

    private sealed class HouseBanner(HouseAdNetwork network) : IBannerView
    {
        public void LoadAd(AdRequest request) => network.Start("banner", c => network.bannerView?.Offer(c, network.PictureOf), m => network.log.Log("House banner: " + m));

        public void Show() => network.bannerView?.Reveal();
    }
}
