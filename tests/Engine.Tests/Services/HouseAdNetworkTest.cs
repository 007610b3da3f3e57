/*
 * Checks the simulated ad network from request to display, for interstitials, banners, rewarded
 * videos and native ads. A test sets fill, failure and latency through Ads, builds a request with
 * Request, calls LoadAd and steps the host until the answer arrives as an event. Shown ads are
 * checked in the engine's draw list and through simulated clicks. Answers come in later frames, so
 * handlers are attached before the load and results are read after the steps. ServiceTestEngine
 * supplies the clock, the log and, unless told otherwise, a catalogue of house ads.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Ads;

namespace ToyComputer.Engine.Tests.Services;

public sealed class HouseAdNetworkTest
{
    /// <summary>
    /// The defaults make a load succeed without delay, so a test names just the setting it is
    /// about.
    /// </summary>
    private static ServiceSettings Ads(double fill = 1, double failure = 0, double latency = 0, bool mainThread = true, double rewardSeconds = 5) =>
        new() { Ads = new AdSettings { FillRate = fill, FailureRate = failure, LoadLatencySeconds = latency, RaiseEventsOnMainThread = mainThread, RewardedVideoSeconds = rewardSeconds } };

    /// <summary>
    /// The color_bg extra is sent with each of these requests; the keyword test later finds it
    /// again as the served ad's background.
    /// </summary>
    private static AdRequest Request(bool childDirected, params string[] keywords)
    {
        var builder = new AdRequestBuilder().AddTestDevice("SIMULATOR").TagForChildDirectedTreatment(childDirected).AddExtra("color_bg", "9B30FF");
        foreach (var k in keywords) builder.AddKeyword(k);
        return builder.Build();
    }

    /// <summary>
    /// The second row has a full fill rate and still fails, so the failure rate wins over the fill
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, "No fill", AdFailedToLoadEventArgs.NoFillCode)]
    [InlineData(1.0, 1.0, "Network error", AdFailedToLoadEventArgs.NetworkErrorCode)]
    public void LoadsFailAsTheSettingsSay(double fill, double failure, string message, int code)
    {
        using var host = new ServiceTestEngine(Ads(fill, failure));
        var ad = host.Engine.Services.Ads.CreateInterstitial("unit-1");
        AdFailedToLoadEventArgs? failed = null;
        ad.OnAdFailedToLoad += (_, e) => failed = e;
        ad.LoadAd(Request(true));
        host.Step(3);
        // If no event came, both sides of the actual pair are null and the comparison fails,
        // instead of a null reference being thrown.
        Assert.Equal((message, code), (failed?.Message, failed?.Code));
        Assert.False(ad.IsLoaded());
        Assert.True(host.Log.Contains($"Ads: interstitial unit-1: failed to load ({message})"));
    }

    [Fact]
    public void AnAnswerComesAfterTheLatencyAndEveryRequestIsLogged()
    {
        using var host = new ServiceTestEngine(Ads(latency: 0.5));
        var ad = host.Engine.Services.Ads.CreateInterstitial("unit-1");
        bool loaded = false;
        ad.OnAdLoaded += (_, _) => loaded = true;
        ad.LoadAd(Request(true, "cards"));
        // Checked before any step, so the request must be logged when LoadAd is called, not when
        // its answer arrives.
        Assert.True(host.Log.Contains("Ads: interstitial unit-1: request (test devices [SIMULATOR], keywords [cards], gender Unknown, child-directed true, extras [color_bg=9B30FF])"));
        // A latency of 0.5 seconds is 30 steps at 60 a second: 25 steps are too few, 35 are
        // enough.
        host.Step(25);
        Assert.False(ad.IsLoaded());
        host.Step(10);
        Assert.True(ad.IsLoaded());
        Assert.True(loaded);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AChildDirectedRequestIsNeverServedFromItsKeywords(bool childDirected, bool personalised)
    {
        using var host = new ServiceTestEngine();
        var picks = new List<ServedAd>();
        for (int i = 0; i < 4; i++)
        {
            // A new ad object is made on each round, so the alternation checked below can't depend
            // on state kept in one ad.
            var ad = host.Engine.Services.Ads.CreateInterstitial("unit");
            ad.LoadAd(Request(childDirected, "blocks"));
            host.Step(2);
            picks.Add(ad.Served!);
        }
        Assert.All(picks, p => Assert.Equal(personalised, p.Personalized));
        Assert.All(picks, p => Assert.Equal(Color.FromHex("#9B30FF"), p.Background));
        // A request that isn't child-directed gets the ad matching its keyword four times. The
        // child-directed one carries the same keyword but just takes turns through the catalogue;
        // if the keyword counted, "cards" would not appear.
        if (personalised) Assert.All(picks, p => Assert.Equal("blocks", p.Creative.Id));
        else Assert.Equal(["cards", "blocks", "cards", "blocks"], picks.Select(p => p.Creative.Id));
        Assert.Equal("Bloques", picks.First(p => p.Creative.Id == "blocks").Creative.Headline);
    }

    [Fact]
    public void AnAdDestroyedBeforeItsAnswerHearsNothing()
    {
        using var host = new ServiceTestEngine(Ads(latency: 0.1));
        var ad = host.Engine.Services.Ads.CreateInterstitial("unit");
        int events = 0;
        ad.OnAdLoaded += (_, _) => events++;
        ad.OnAdFailedToLoad += (_, _) => events++;
        ad.LoadAd(Request(true));
        ad.Destroy();
        // The answer is due after 0.1 seconds, about 6 steps, so 20 steps leave it ample time to
        // arrive and be dropped.
        host.Step(20);
        Assert.Equal(0, events);
        Assert.True(host.Log.Contains("Ads: interstitial unit: answer dropped, a newer load or a destroy came first"));
    }

    [Fact]
    public void EventsCanComeFromAWorkerThread()
    {
        using var host = new ServiceTestEngine(Ads(mainThread: false));
        var ad = host.Engine.Services.Ads.CreateInterstitial("unit");
        int? thread = null;
        ad.OnAdLoaded += (_, _) => thread = Environment.CurrentManagedThreadId;
        ad.LoadAd(Request(true));
        // A worker thread isn't tied to the frame count, so the host advances until the handler
        // has run instead of for a fixed number of steps.
        host.AdvanceUntil(() => thread is not null);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void AShownInterstitialCoversTheScreenUntilItsCloseButtonIsPressed()
    {
        using var host = new ServiceTestEngine();
        var ads = host.Engine.Services.Ads;
        var ad = ads.CreateInterstitial("unit");
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(Request(true));
        host.Step(2);
        ad.Show();
        host.Step(2);

        var list = new DrawList();
        host.Engine.BuildDrawList(list);
        var screen = host.Engine.Screen;
        // M11 and M22 are the quad's scale, so a textured quad with these values spans the full
        // screen.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad && c.Texture is not null &&
            c.Transform.M11 == screen.Width && c.Transform.M22 == screen.Height);

        // Built from the same screen size as the ad, so its Close rectangle is where the button
        // can be pressed.
        var layout = new FullScreenLayout(screen.Width, screen.Height);
        var input = host.Engine.Input;
        // A click in the middle must leave the ad open; just the close button ends it.
        ClickFromTopLeft(host, new Vector2(screen.Width / 2f, screen.Height / 2f));
        Assert.Same(ad, ads.FullScreenAd);
        Assert.True(input.Blocked, "the game under the ad gets no taps");
        // Presses the mouse directly, as the window would, and reads it the way the game does:
        // neither a button press nor a touch may show up.
        input.BeginFrame();
        input.SetMouse(new Vector2(10, 10), true);
        Assert.False(input.GetMouseButtonDown(0));
        Assert.Empty(input.Touches);
        // Let go first, so that the click on the close button starts with a fresh press.
        input.SetMouse(new Vector2(10, 10), false);
        host.Step();
        ClickFromTopLeft(host, layout.Close.Center);
        host.Step(2);
        Assert.Null(ads.FullScreenAd);
        Assert.Equal(1, closed);
        Assert.False(ad.IsLoaded());
        // The block outlasts the ad until the mouse is up; otherwise the press that closed the ad
        // could also reach the game beneath it.
        Assert.False(input.Blocked, "released after the closing press is let go");
    }

    [Fact]
    public void ALoadedBannerIsDrawnAcrossTheTopUntilItIsHidden()
    {
        using var host = new ServiceTestEngine();
        var ads = host.Engine.Services.Ads;
        var banner = ads.CreateBanner("banner", ads.AnchoredAdaptiveBannerSize(2133), AdPosition.Top);
        banner.LoadAd(Request(true));
        host.Step(3);
        Assert.Equal(new AdSize(2133, 90), banner.Size);

        var list = new DrawList();
        host.Engine.BuildDrawList(list);
        var strip = Assert.Single(list.Commands.ToArray(), c => c.Texture?.Name.StartsWith("house banner") == true);
        // M31 and M32 are the offset, and (0, 0) is the top left corner in the draw list. M11 is
        // the width, so the strip runs from edge to edge.
        Assert.Equal((0f, 0f), (strip.Transform.M31, strip.Transform.M32));
        Assert.Equal((float)host.Engine.Screen.Width, strip.Transform.M11);

        banner.Hide();
        host.Step();
        // The same list is used again, so this also relies on BuildDrawList replacing the earlier
        // commands.
        host.Engine.BuildDrawList(list);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Texture?.Name.StartsWith("house banner") == true);
    }

    [Theory]
    [InlineData(0.2, 0)]
    [InlineData(0.6, 1)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd(double watched, int rewards)
    {
        using var host = new ServiceTestEngine(Ads(rewardSeconds: 0.5));
        var video = host.Engine.Services.Ads.RewardBasedVideo;
        var paid = new List<Reward>();
        video.OnAdRewarded += (_, r) => paid.Add(r);
        video.LoadAd(Request(true), "video");
        host.Step(2);
        video.Show();
        // Turns seconds into steps at 60 a second: 0.2 gives 12 steps, short of the half-second
        // video, and 0.6 gives 36, past its end.
        host.Step((int)(watched * 60));
        // The ad is closed in both rows, so the reward depends on the time watched and not on how
        // the video was closed.
        host.Engine.Services.Ads.CloseFullScreenAd();
        host.Step(2);
        Assert.Equal(rewards, paid.Count);
    }

    [Fact]
    public void NativeAdsHandOutTheirPartsAndNoneOnceDestroyed()
    {
        // The scene supplies an object to register, so the refusal after Destroy can't be blamed
        // on a missing object.
        using var host = new ServiceTestEngine(scene: engine => engine.CreateObject("headline"));
        UnifiedNativeAd? ad = null;
        var loader = host.Engine.Services.Ads.NewAdLoader("native").ForUnifiedNativeAd().Build();
        loader.OnUnifiedNativeAdLoaded += (_, e) => ad = e.NativeAd;
        loader.LoadAd(new AdRequestBuilder().Build());
        host.Step(2);

        Assert.NotNull(ad);
        Assert.NotNull(ad.GetIconTexture());
        Assert.NotNull(ad.GetAdChoicesLogoTexture());
        Assert.Equal("Play", ad.GetCallToActionText());
        Assert.True(ad.RegisterHeadlineTextObject(host.Engine.Find("headline")!));
        // Destroying takes the parts back: text getters then return null and registering returns
        // false, without an exception.
        ad.Destroy();
        Assert.Null(ad.GetHeadlineText());
        Assert.False(ad.RegisterBodyTextObject(host.Engine.Find("headline")!));
    }

    [Fact]
    public void WithoutACatalogueOnePlainAdIsServed()
    {
        using var host = new ServiceTestEngine(withCatalogue: false);
        var ad = host.Engine.Services.Ads.CreateInterstitial("unit");
        ad.LoadAd(Request(true));
        host.Step(2);
        // A missing catalogue isn't a failed load: the ad still arrives, and a warning in the log
        // tells why it is plain.
        Assert.Equal("plain", ad.Served!.Creative.Id);
        Assert.True(host.Log.Contains("[warn] House ads: no catalogue at ads/house-ads; serving one plain ad"));
    }

    /// <summary>A mouse click at a point given from the top left, as the window reports it.</summary>
    private static void ClickFromTopLeft(ServiceTestEngine host, Vector2 topLeft) =>
        host.Click(InputPoint.Screen(topLeft.X, host.Engine.Screen.Height - topLeft.Y));
}
