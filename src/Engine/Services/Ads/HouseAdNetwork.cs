using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// The ad network of the desktop: it serves the game's own "house ads" from a catalogue in its content, never
/// from the internet. Every request is answered after <see cref="AdSettings.LoadLatencySeconds"/> real seconds,
/// failing with a network error at <see cref="AdSettings.FailureRate"/> and with "No fill" when the fill roll
/// misses <see cref="AdSettings.FillRate"/>, so the retry paths of the game run. Events are raised in a later
/// frame's dispatch on the main thread, or on a worker when <see cref="AdSettings.RaiseEventsOnMainThread"/> is
/// off. A child-directed request gets a creative picked without its keywords (nothing personalised). Every
/// request and event is written to the debug log with the prefix "Ads: ".
/// </summary>
public sealed class HouseAdNetwork
{
    private readonly GameEngine engine;
    private readonly MainThreadDispatcher mainThread;
    private readonly Random dice;
    private readonly List<BannerView> banners = [];
    private HouseAdCatalog? catalog;
    private HouseAdPresenter? presenter;
    private int rotation;

    internal HouseAdNetwork(GameEngine engine, AdSettings settings, MainThreadDispatcher mainThread, int seed)
    {
        this.engine = engine;
        this.mainThread = mainThread;
        Settings = settings;
        dice = new Random(settings.Seed ?? seed);
        RewardBasedVideo = new RewardBasedVideoAd(this);
        MediationTestSuite = new MediationTestSuite(this);
    }

    public AdSettings Settings { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>Requests made since the engine started, for tests and the demo.</summary>
    public int RequestCount { get; private set; }

    /// <summary>The one rewarded-video object.</summary>
    public RewardBasedVideoAd RewardBasedVideo { get; }

    public MediationTestSuite MediationTestSuite { get; }

    public HouseAdCatalog Catalog => catalog ??= HouseAdCatalog.Load(engine.Assets, Settings.Catalog, engine.Language, engine.Log);

    /// <summary>Screen pixels per density-independent pixel (160 dots per inch make one).</summary>
    public float DeviceScale => engine.Screen.Dpi / 160f;

    /// <summary>The banners on screen now, in the order they were loaded.</summary>
    public IEnumerable<BannerView> VisibleBanners => banners.Where(b => b.IsOnScreen);

    /// <summary>The interstitial or rewarded video on screen, or null.</summary>
    public FullScreenAd? FullScreenAd { get; private set; }

    internal ServedAd? FullScreenServed { get; private set; }
    internal bool FullScreenRewarded { get; private set; }
    internal double FullScreenOpenedAt { get; private set; }
    internal bool FullScreenPaid { get; set; }

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        Log("initialise");
        IsInitialized = true;
        Raise(() =>
        {
            Log("initialisation complete");
            onComplete?.Invoke(new InitializationStatus(true));
        });
    }

    /// <summary>The anchored adaptive banner size for this width: 50 to 90 dp high, at most 15% of the screen's height.</summary>
    public AdSize AnchoredAdaptiveBannerSize(int widthDp)
    {
        int width = Math.Max(32, widthDp);
        int height = Math.Clamp((int)MathF.Round(width * 50f / 320f), 50, 90);
        int screenHeightDp = (int)(engine.Screen.Height / DeviceScale);
        return new AdSize(width, Math.Min(height, Math.Max(32, screenHeightDp * 15 / 100)));
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    public AdLoaderBuilder NewAdLoader(string unitId) => new(this, unitId);

    /// <summary>Where a banner shows, in screen pixels with the origin at the top left.</summary>
    public RectangleF BannerRect(BannerView banner)
    {
        int w = engine.Screen.Width, h = engine.Screen.Height;
        float width = MathF.Min(w, MathF.Round(banner.Size.Width * DeviceScale));
        float height = MathF.Round(banner.Size.Height * DeviceScale);
        return new RectangleF((w - width) / 2f, banner.Position == AdPosition.Top ? 0 : h - height, width, height);
    }

    /// <summary>Presses the close button of the full-screen ad, as a parent's click on it does.</summary>
    public bool CloseFullScreenAd()
    {
        var ad = FullScreenAd;
        if (ad is null) return false;
        FullScreenAd = null;
        FullScreenServed = null;
        ad.Close();
        return true;
    }

    /// <summary>Presses the call to action of the full-screen ad.</summary>
    public void PressFullScreenCallToAction()
    {
        FullScreenAd?.LeaveApplication();
    }

    internal void Log(string message) => engine.Log.Info("Ads: " + message);

    /// <summary>Raises an event the way the settings say: later on the main thread, or on a worker.</summary>
    internal void Raise(Action raise)
    {
        if (Settings.RaiseEventsOnMainThread)
        {
            mainThread.Post(raise);
            return;
        }
        Task.Run(() =>
        {
            try { raise(); }
            catch (Exception e) { engine.Log.Exception(e, "Ad event handler on a worker thread"); }
        });
    }

    internal void Load(AdBase ad, AdRequest request, Action<ServedAd> served, Action<AdFailedToLoadEventArgs> failed)
    {
        RequestCount++;
        Log($"{ad.Describe}: request ({request})");
        AdFailedToLoadEventArgs? error = null;
        ServedAd? answer = null;
        if (dice.NextDouble() < Settings.FailureRate) error = new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NetworkErrorCode, "Network error");
        else if (dice.NextDouble() >= Settings.FillRate) error = new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFillCode, "No fill");
        else answer = Choose(request);

        mainThread.PostAfter(Settings.LoadLatencySeconds, () =>
        {
            if (answer is not null)
            {
                Log($"{ad.Describe}: loaded '{answer.Creative.Id}' ({(answer.Personalized ? "personalised" : "not personalised")})");
                served(answer);
            }
            else
            {
                Log($"{ad.Describe}: failed to load ({error!.Message})");
                failed(error);
            }
        });
    }

    internal bool OpenFullScreen(FullScreenAd ad, ServedAd served, bool rewarded)
    {
        if (FullScreenAd is not null) return false;
        FullScreenAd = ad;
        FullScreenServed = served;
        FullScreenRewarded = rewarded;
        FullScreenOpenedAt = engine.Time.RealTimeAsDouble;
        FullScreenPaid = false;
        engine.Input.Blocked = true; // the ad covers the game: its taps must not reach what lies under it
        EnsurePresenter();
        return true;
    }

    /// <summary>The ad on screen was destroyed: it goes without a closed event.</summary>
    internal void CloseFullScreen(FullScreenAd ad)
    {
        if (!ReferenceEquals(FullScreenAd, ad)) return;
        FullScreenAd = null;
        FullScreenServed = null;
    }

    internal void BannerChanged(BannerView banner)
    {
        if (banner.IsDestroyed) banners.Remove(banner);
        else if (!banners.Contains(banner)) banners.Add(banner);
        if (banner.IsOnScreen) EnsurePresenter();
    }

    private ServedAd Choose(AdRequest request)
    {
        var ads = Catalog.Ads;
        HouseAd? pick = null;
        bool personalised = false;
        if (request.ChildDirected != true && request.Keywords.Count > 0)
        {
            for (int i = 0; i < ads.Count && pick is null; i++)
            {
                var candidate = ads[(rotation + i) % ads.Count];
                if (!candidate.Keywords.Intersect(request.Keywords, StringComparer.OrdinalIgnoreCase).Any()) continue;
                pick = candidate;
                personalised = true;
                rotation += i;
            }
        }
        pick ??= ads[rotation % ads.Count];
        rotation++;
        var background = request.Extras.TryGetValue("color_bg", out var hex) && Color.TryParseHex(hex, out var c) ? c : pick.Color;
        return new ServedAd(pick, personalised, background);
    }

    private void EnsurePresenter()
    {
        if (presenter) return;
        var obj = engine.CreateObject("[HouseAds]");
        engine.DontDestroyOnLoad(obj);
        presenter = obj.AddComponent<HouseAdPresenter>(p => p.Network = this);
    }
}
