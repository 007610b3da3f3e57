/*
 * Runs the interstitial, banner and rewarded-video wrapper inside a headless game host and checks
 * what it logs, requests and shows. A test builds a host, steps frames until a log line or a
 * wrapper state turns up, then reads the static instances (Admob, AdmobAds, NativeAdInitializer)
 * and the ad service behind them. Handlers and retries take effect as frames run, so an assertion
 * placed before the needed step sees the earlier state. Log texts are matched literally, odd
 * spelling included, so rewording a message in the wrapper breaks these tests. RetryTimes turns
 * the retry lines of the log into game times for the tests of the growing wait.
 */
using ToyComputer.Ads;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Services;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The wrapper over the real house-ad network: requests, the gate, the retry, banners and the ad-free flag.</summary>
public sealed class AdmobTest
{
    /// <summary>
    /// One frame is enough for both requests to be logged, but not relied on for the load itself,
    /// which is waited for separately before the served ad is read.
    /// </summary>
    [Fact]
    public void StartUpRequestsTheInterstitialTwiceWithTheStandardRequest()
    {
        using var host = new GameHost();
        host.Step();

        Assert.Equal(2, host.Log.Count("INSTERSTISIAL- REQUEST"));
        Assert.True(host.Log.Contains("start-mainModel"));
        Assert.True(host.Log.Contains("START-Admob"));
        Assert.Equal(3, Admob.instance!.timesToShowInterstitial);
        // The whole request is compared as one text, so a change to a test device, keyword,
        // child-directed flag or extra fails here.
        Assert.True(host.Log.Contains("request (test devices [SIMULATOR], keywords [game], gender Unknown, child-directed true, extras [color_bg=9B30FF])"));
        host.StepUntil(() => Admob.instance.interstitial!.IsLoaded());
        // Child-directed: nothing is picked from the keywords.
        Assert.False(Admob.instance.interstitial!.Served!.Personalized);
        // The color_bg extra of the request comes back as the served ad's background, which shows
        // that the extras reach the network and are not merely logged.
        Assert.Equal(Engine.Rendering.Color.FromHex("#9B30FF"), Admob.instance.interstitial.Served.Background);
    }

    [Fact]
    public void AnAdUnitIdentifierOfAMegabyteIsCutInEveryLogLine()
    {
        var huge = new string('u', 1_000_000);
        // The copy replaces the whole Deployment dictionary of the failing settings, so banner,
        // interstitial and native requests all carry the long identifier, and their failures and
        // retries log it repeatedly.
        var settings = GameHost.Failing with
        {
            Deployment = new Dictionary<string, string>
            {
                ["ADMOB_ANDROID_BANNER_ID"] = huge,
                ["ADMOB_ANDROID_INTERSTICIAL_ID"] = huge,
                ["ADMOB_ANDROID_NATIVE_ID"] = huge,
            },
        };
        using var host = new GameHost(settings);
        host.Step();
        AdmobAds.instance!.showAdmobBanner();
        host.StepSlowly(600);

        // Four letters are enough to catch a line holding any piece of an identifier. The check
        // for a non-empty result is needed because Assert.All passes on an empty array.
        var unitLines = host.Log.Lines.Where(l => l.Contains("uuuu")).ToArray();
        Assert.NotEmpty(unitLines);
        // A cut identifier keeps its first 200 characters and states the full length, so the log
        // still tells a huge value from a short one.
        Assert.All(unitLines, l => Assert.Contains(new string('u', 200) + "… (1000000 characters)", l));
        Assert.True(host.Log.Lines.Max(l => l.Length) < 1000, "no log line carries the whole identifier");
    }

    /// <summary>
    /// A count of 0 sets the threshold to 1 and requests nothing; a count of 3 sets it to 3 and
    /// makes exactly one request.
    /// </summary>
    [Fact]
    public void TheThresholdIsSetAndTheRequestMadeOnlyForAPositiveCount()
    {
        using var host = new GameHost();
        host.Step();
        var admob = Admob.instance!;
        // Start-up has already made requests, so the checks compare against this count and not
        // against zero.
        int requests = host.Engine.Services.Ads.RequestCount;

        admob.setTimesToShowInterstitial(0);
        Assert.Equal(1, admob.timesToShowInterstitial);
        Assert.Equal(requests, host.Engine.Services.Ads.RequestCount);

        admob.setTimesToShowInterstitial(3);
        Assert.Equal(3, admob.timesToShowInterstitial);
        Assert.Equal(requests + 1, host.Engine.Services.Ads.RequestCount);
    }

    /// <summary>
    /// With the threshold at 3, three calls that add 1 bring the count to 1, 2 and 3. The third
    /// shows the ad, sets the count back to 0 and raises the total of shown interstitials to 1.
    /// </summary>
    [Fact]
    public void TheFrequencyGateShowsEveryThirdIncrementAndWaitsWhileNothingHasLoaded()
    {
        using var host = new GameHost();
        host.StepUntil(() => Admob.instance?.interstitial?.IsLoaded() == true);
        var admob = Admob.instance!;

        admob.ShowInterstitial(1);
        admob.ShowInterstitial(1);
        Assert.Null(host.Engine.Services.Ads.FullScreenAd);
        admob.ShowInterstitial(1);
        Assert.NotNull(host.Engine.Services.Ads.FullScreenAd);
        Assert.Equal(0, admob.times);
        Assert.Equal(1, Admob.intertitialCounterTotal);

        // The shown interstitial is used up: the next pass through the gate finds none ready and keeps the count.
        admob.ShowInterstitial(3);
        Assert.True(host.Log.Contains("Interstitial is not ready yet."));
        // The call adds 3 to a count of 0 and so reaches the threshold, but with nothing loaded
        // the count is not reset. The pass is kept for a later call.
        Assert.Equal(3, admob.times);
    }

    [Fact]
    public void ClosingAShownInterstitialLoadsAFreshOne()
    {
        using var host = new GameHost();
        host.StepUntil(() => Admob.instance?.interstitial?.IsLoaded() == true);
        // The reference is kept because the wrapper replaces its interstitial after the close, and
        // the old object is still needed to check that it was destroyed.
        var shown = Admob.instance!.interstitial!;
        Admob.instance.ShowInterstitial();

        Assert.True(host.Engine.Services.Ads.CloseFullScreenAd());
        // The wrapper may hold the old ad, none, or one still loading for some frames, so the wait
        // asks for a different object that has also loaded.
        host.StepUntil(() => Admob.instance.interstitial is { } next && next != shown && next.IsLoaded());
        Assert.True(shown.IsDestroyed);
    }

    /// <summary>Game times at which the interstitial is asked for again over <paramref name="seconds"/> of play.</summary>
    private static List<double> RetryTimes(GameHost host, double seconds)
    {
        // Works by polling: after each frame the log's retry lines are counted and the current
        // game time is stored once for each new line. A time is therefore that of the frame in
        // which the line appeared, and two lines in one frame give two equal times.
        var times = new List<double>();
        // Lines from before the call are counted as seen, so only retries within the measured span
        // are returned.
        int seen = host.Log.Count("RETRYING INTERSTINITIAL");
        double end = host.Engine.Time.TimeAsDouble + seconds;
        while (host.Engine.Time.TimeAsDouble < end)
        {
            host.Step();
            for (int n = host.Log.Count("RETRYING INTERSTINITIAL"); seen < n; seen++) times.Add(host.Engine.Time.TimeAsDouble);
        }
        return times;
    }

    [Fact]
    public void AFailureReportedOnAWorkerIsAskedForAgainAQuarterSecondLater()
    {
        // Every load fails at once, and RaiseEventsOnMainThread = false has the failure reported
        // off the main thread, so the retry must be carried over to the game's own frames.
        var settings = new ServiceSettings { Ads = new AdSettings { LoadLatencySeconds = 0, FailureRate = 1, RaiseEventsOnMainThread = false } };
        using var host = new GameHost(settings);
        host.StepUntil(() => host.Log.Contains("FAILED TO REQUEST INTERSTITIAL"));
        double failedAt = host.Engine.Time.TimeAsDouble;
        host.StepUntil(() => host.Log.Contains("RETRYING INTERSTINITIAL"));
        // The wait can end only on a frame boundary, hence the two frames of room above 0.25 s.
        // The small slack below covers rounding in the summed times.
        Assert.InRange(host.Engine.Time.TimeAsDouble - failedAt, 0.25 - 1e-6, 0.25 + 2 * GameHost.Frame);
    }

    /// <summary>
    /// The first eight waits add up to 63.75 s, and the two of 60 s bring the tenth retry to about
    /// 183.75 s. An eleventh would fall near 243.75 s, outside the 200 s played, so exactly ten are
    /// expected.
    /// </summary>
    [Fact]
    public void AFailedInterstitialIsAskedForAgainAfterAWaitThatDoublesUpToAMinute()
    {
        using var host = new GameHost(GameHost.Failing);
        host.StepUntil(() => host.Log.Contains("FAILED TO REQUEST INTERSTITIAL"));
        double failedAt = host.Engine.Time.TimeAsDouble;

        var times = RetryTimes(host, 200);

        // From the failure to a retry is the wait; the retry's own failure comes a frame or two later.
        var starts = times.Prepend(failedAt).ToArray();
        double[] expected = [0.25, 0.5, 1, 2, 4, 8, 16, 32, 60, 60];
        Assert.Equal(expected.Length, times.Count);
        // Each gap runs from the previous retry, or from the first failure for index 0. It
        // contains the wait plus the few frames in which that retry failed, hence three frames of
        // room.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(times[i] - starts[i], expected[i], expected[i] + 3 * GameHost.Frame + 1e-6);
        // A failed request is an ordinary event for the game and must not be logged at error
        // level.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoadedInterstitialBringsTheWaitBackToAQuarterSecond()
    {
        using var host = new GameHost(GameHost.Failing);
        RetryTimes(host, 3); // 0.25, 0.5 and 1 s: the next wait would be 2 s
        var admob = Admob.instance!;
        host.StepUntil(() => admob.interstitial is not null);
        // The network in these settings keeps failing, so the loaded handler is called by hand to
        // reset the wait. The request it is called on still fails afterwards, and that failure
        // schedules the retry measured below.
        admob.HandleInterstitialLoaded(admob.interstitial, EventArgs.Empty);
        // A non-null RetryRequest marks the moment a retry has been scheduled, which is where the
        // measured wait begins.
        host.StepUntil(() => admob.RetryRequest is not null);
        double failedAt = host.Engine.Time.TimeAsDouble;

        var next = RetryTimes(host, 1);
        Assert.InRange(next[0] - failedAt, 0.25 - GameHost.Frame, 0.25 + GameHost.Frame);
    }

    /// <summary>
    /// Hiding destroys the banner and clears bannerView, so a second hide finds nothing and logs
    /// nothing. Showing through showBannerAdmob then has no banner to bring back, unlike
    /// showAdmobBanner, which makes one.
    /// </summary>
    [Fact]
    public void TheBannerIsMadeAtTheTopAndASecondHideDoesNothing()
    {
        using var host = new GameHost();
        host.Step();
        var ads = host.Engine.Services.Ads;
        AdmobAds.instance!.showAdmobBanner();
        host.StepUntil(() => ads.VisibleBanners.Any());
        var banner = Admob.instance!.bannerView!;
        Assert.Equal(0f, ads.BannerRect(banner).Y);
        // Banner sizes are in device-independent units: the screen width in pixels is divided by
        // the device scale and the fraction dropped.
        Assert.Equal((int)(host.Engine.Screen.Width / ads.DeviceScale), banner.Size.Width);

        AdmobAds.instance.hideAdmobBanner();
        Assert.True(banner.IsDestroyed);
        Assert.Null(Admob.instance.bannerView);
        AdmobAds.instance.hideAdmobBanner();
        AdmobAds.instance.showBannerAdmob();
        Assert.Equal(1, host.Log.Count("Hide Banner."));
        Assert.Empty(ads.VisibleBanners);
    }

    [Fact]
    public void BannerCallsBeforeTheWrapperExistsAreSkipped()
    {
        // The extra object is created while the host is being constructed, before the first frame
        // makes the wrapper, so its OnCreate meets a null instance.
        using var host = new GameHost(extra: engine => engine.CreateObject("menu").AddComponent<EarlyBannerCaller>());
        Assert.Null(Admob.instance);
        Assert.True(EarlyBannerCaller.Called);
        Assert.False(host.Log.Contains("Show Banner."));
        host.Step();
        Assert.NotNull(Admob.instance);
    }

    /// <summary>
    /// The stored value 1 counts as active and 2 does not, yet both keep every kind of ad from
    /// being requested. The second column is therefore the expected answer of noAdsIsActive, not
    /// whether ads appear.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void WithAdsOffNoBannerNoInterstitialAndNoNativeAdIsAskedFor(int noads, bool answersActive)
    {
        using var data = HostDataFolder.Temporary();
        var dataDirectory = data.Path;
        // The first host only writes the setting to the shared folder. It is disposed before the
        // second one starts, which then reads the flag as a later launch would.
        using (var first = new GameHost(dataDirectory: dataDirectory, withAds: false))
        {
            first.Engine.Settings.SetInt("noads", noads);
            first.Engine.Settings.Save();
        }
        using var host = new GameHost(dataDirectory: dataDirectory);
        host.Step(5);
        AdmobAds.instance!.showAdmobBanner();
        Admob.instance!.ShowInterstitial();
        NativeAdInitializer.instance!.RequestNativeAd();
        host.Step(5);

        Assert.Equal(answersActive, Admob.instance.noAdsIsActive());
        Assert.False(host.Log.Contains("Show Banner."));
        Assert.False(host.Log.Contains("INSTERSTISIAL- REQUEST"));
        Assert.False(host.Log.Contains("SOLICITUD DE NATIVO"));
        Assert.Equal(0, host.Engine.Services.Ads.RequestCount);
        Assert.Null(host.Engine.Services.Ads.FullScreenAd);
    }

    [Fact]
    public void ActiveNoAdsDestroysTheBannerAndTheInterstitialAndStopsTheRetry()
    {
        using var host = new GameHost(GameHost.Failing);
        // A retry must be pending before the ads are switched off, otherwise the test could not
        // show that it is cancelled.
        host.StepUntil(() => Admob.instance?.RetryRequest is not null);
        AdmobAds.instance!.showAdmobBanner();
        var banner = Admob.instance!.bannerView!;

        Admob.instance.ActiveNoAds();
        // The count is taken after the switch, and the second that follows is longer than the
        // first retry wait of 0.25 s, so a retry left running would raise it.
        int requests = host.Engine.Services.Ads.RequestCount;
        host.Advance(1.0);

        Assert.True(banner.IsDestroyed);
        Assert.Null(Admob.instance.bannerView);
        Assert.Null(Admob.instance.interstitial);
        Assert.Equal(1, host.Engine.Settings.GetInt("noads"));
        Assert.Equal(requests, host.Engine.Services.Ads.RequestCount);
    }

    /// <summary>
    /// The default settings configure no video unit, so asking for the video leaves hasRewardVideo
    /// false and puts nothing on the screen.
    /// </summary>
    [Fact]
    public void WithoutAVideoUnitThereIsNoRewardedVideo()
    {
        using var host = new GameHost();
        host.Step(3);
        AdmobAds.instance!.showRewardedVideo();
        Assert.False(Admob.instance!.rewardBasedVideoIsLoaded());
        Assert.False(Admob.instance.hasRewardVideo);
        Assert.Null(host.Engine.Services.Ads.FullScreenAd);
    }

    [Fact]
    public void AConfiguredVideoUnitPaysOutThroughTheCallbackAndLoadsTheNextVideo()
    {
        var settings = new ServiceSettings
        {
            Ads = new AdSettings { LoadLatencySeconds = 0, RewardedVideoSeconds = 0.5, RewardType = "stars", RewardAmount = 2.5 },
            Deployment = new Dictionary<string, string> { ["ADMOB_ANDROID_VIDEO_ID"] = "house/video" },
        };
        using var host = new GameHost(settings);
        var rewards = new List<(string, double)>();
        host.StepUntil(() => Admob.instance?.rewardBasedVideoIsLoaded() == true);
        Admob.instance!.setOnAdRewardedCallback((type, amount) => rewards.Add((type, amount)));

        AdmobAds.instance!.showRewardedVideo();
        // The video lasts 0.5 s, so 0.6 s takes it past its end and the reward is earned before
        // the ad is closed.
        host.Advance(0.6);
        host.Engine.Services.Ads.CloseFullScreenAd();
        host.StepUntil(() => host.Log.Contains("HandleRewardBasedVideoClosed"));

        Assert.Equal([("stars", 2.5)], rewards);
        Assert.True(host.Log.Contains("HandleRewardBasedVideoRewarded event received for 2.5 stars"));
        // The closed video is used up; being loaded again means that the wrapper requested the
        // next one without being asked.
        host.StepUntil(() => Admob.instance.rewardBasedVideoIsLoaded());
    }

    /// <summary>A menu that asks for the banner when it first becomes active, before the wrapper exists.</summary>
    private sealed class EarlyBannerCaller : Engine.Core.Component
    {
        /// <summary>
        /// Static because the test never holds the component. It proves that the call was really
        /// attempted, so the missing log line means skipped and not never reached.
        /// </summary>
        public static bool Called;

        protected override void OnCreate()
        {
            Called = true;
            AdmobAds.instance?.showAdmobBanner();
        }
    }
}
