/*
 * Runs the loading screen's transitions to a minigame, to the menu and without a scene change, on
 * the real scenes. AtMenu and InMemoryGame prepare the two starting points; a test then starts a
 * transition and follows it through covering, loading, uncovering and the final reset, which is
 * when onTransition turns false. Ads, banners, tweens and the saved review counter are read at
 * chosen moments, so the order of steps is checked as well as the outcome.
 * HomeButtonScript.showingInterstitial and GameLoadingScreen.canShowNative are static and link the
 * screen with the ads: the first marks an interstitial as due, the second is true while the native
 * ad may show.
 */
using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Tweening;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The loading screen's three transitions on the real scenes: their guards, the order of their steps (the
/// interstitial one frame before the menu load, the review check only once the menu is uncovered), the native-ad
/// panel's size, the bar's slide, and the objects that must stay one per process across the changes.
/// </summary>
public sealed class TransitionTest
{
    private const string Memory = "MgMemoryLandscape";

    private static AppRig AtMenu(Engine.Services.ServiceSettings? services = null)
    {
        var rig = new AppRig(services: services, startScene: "MainMenu");
        // One frame is run so that callers find the menu's objects already started.
        rig.Step();
        return rig;
    }

    private static AppRig InMemoryGame(Engine.Services.ServiceSettings? services = null)
    {
        var rig = new AppRig(services: services, startScene: Memory);
        // Waits until the interstitial is loaded, at most two seconds, so that a test which marks
        // one as due has one to show.
        rig.AdvanceUntil(() => Admob.instance?.interstitial?.IsLoaded() == true, 2, "the interstitial's load");
        return rig;
    }

    private static int Loads(AppRig rig, string scene) => rig.LinesWith($"Scene '{scene}' loaded");

    [Fact]
    public void TwoMinigameTransitionsAskedInOneFrameRunOneThatCoversLoadsShowsTheBannerAndUncovers()
    {
        using var rig = AtMenu(AppRig.OnAndroid);
        var screen = rig.LoadingScreen;
        // The banner is hidden first, so its presence later can only be the work of the
        // transition.
        AdmobAds.instance!.hideAdmobBanner();
        screen.doTransitionToMg(Memory);
        // This request must be refused because one is running; the load counts at the end prove
        // it, with MainMenu still at the single load of the start.
        screen.doTransitionToMg("MainMenu");
        Assert.True(screen.LoadingScreen!.ActiveSelf);
        Assert.True(screen.bar!.ActiveSelf);
        Assert.True(GameLoadingScreen.canShowNative);

        rig.AdvanceUntil(() => rig.Scene == Memory, 1, "the minigame");
        // When the new scene becomes current the screen is still fully covered and the banner
        // still hidden; both change only after the pause.
        Assert.Empty(rig.Engine.Services.Ads.VisibleBanners);
        Assert.Equal(screen.On, screen.Fade!.Color);
        // The 0.05 seconds carry the clock just past the pause. The uncovering has begun by then,
        // but the transition is not over until the final reset.
        rig.Advance(screen.pauseTime + 0.05);
        Assert.Single(rig.Engine.Services.Ads.VisibleBanners);
        Assert.False(GameLoadingScreen.canShowNative);
        Assert.False(screen.bar.ActiveSelf);
        Assert.True(screen.onTransition);

        rig.AdvanceUntil(() => !screen.onTransition, 1, "the final reset");
        Assert.False(screen.LoadingScreen.ActiveSelf);
        Assert.Equal(screen.Off, screen.Fade.Color);
        Assert.Equal(new Vector2(-100f, 0f), screen.loadingBar!.AnchoredPosition);
        Assert.Equal(1, Loads(rig, Memory));
        Assert.Equal(1, Loads(rig, "MainMenu"));
        // The review check belongs to the way home, so going to a minigame must not log it.
        Assert.Equal(0, rig.LinesWith("CHECANDO REVIEW"));
    }

    [Fact]
    public void OnTheWayHomeTheDueInterstitialIsAskedForOneFrameBeforeTheMenuLoadAndTheReviewCountsOnceUncovered()
    {
        using var rig = InMemoryGame(AppRig.OnAndroid);
        var screen = rig.LoadingScreen;
        var ads = rig.Engine.Services.Ads;
        // Marks the interstitial as due; the way home shows one on the strength of this flag.
        HomeButtonScript.showingInterstitial = true;
        screen.doTransitionToMain();

        // The frame numbers stay null until the event is seen. Single steps are needed because the
        // claim is about neighbouring frames: an ad first seen in frame n requires the menu in
        // frame n + 1.
        int? shownFrame = null, menuFrame = null;
        bool coveredWhenShown = false;
        while (menuFrame is null)
        {
            rig.Step();
            // Only the first frame with the ad is recorded, together with whether the fade was
            // opaque and the game scene still current at that moment.
            if (shownFrame is null && ads.FullScreenAd is not null)
            {
                shownFrame = rig.Engine.Time.FrameCount;
                coveredWhenShown = screen.Fade!.Color == screen.On && rig.Scene == Memory;
            }
            if (rig.Scene == "MainMenu") menuFrame = rig.Engine.Time.FrameCount;
        }
        Assert.NotNull(shownFrame);
        Assert.Equal(shownFrame + 1, menuFrame);
        Assert.True(coveredWhenShown);

        // While the screen is uncovering, the flag must stay set and the review counter at zero;
        // both have changed once onTransition is false.
        while (screen.onTransition)
        {
            Assert.True(HomeButtonScript.showingInterstitial);
            Assert.Equal(0, rig.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
            rig.Step();
        }
        Assert.False(HomeButtonScript.showingInterstitial);
        Assert.Equal(1, rig.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
        Assert.False(screen.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void APauseLeftOnWhenTheMenuLoadsDoesNotKeepTheLoadingScreenUp()
    {
        using var rig = InMemoryGame(AppRig.OnAndroid);
        var screen = rig.LoadingScreen;
        HomeButtonScript.showingInterstitial = true;
        screen.doTransitionToMain();
        rig.AdvanceUntil(() => rig.Engine.Services.Ads.FullScreenAd is not null, 5, "the interstitial");
        rig.Engine.Time.TimeScale = 0f; // as a minigame's hit pause would, in the frame before the menu load

        // With a time scale of 0 scaled time stands still, so a transition that waited on it would
        // never end. Plenty of frames are run, and the scale must be back at 1 afterwards.
        rig.Step(600);

        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(screen.onTransition);
        Assert.False(screen.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void WithoutADueInterstitialNoneIsShownOnTheWayHome()
    {
        // The due flag is not set here, unlike in the tests above, although the interstitial is
        // loaded and could be shown.
        using var rig = InMemoryGame();
        rig.LoadingScreen.doTransitionToMain();
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Null(rig.Engine.Services.Ads.FullScreenAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSceneChangesUncoverAlikeThePanelShrinksTheBarHolderGoesAFrameLaterAndTheResetFollowsTheUncovering(bool home)
    {
        using var rig = home ? InMemoryGame(AppRig.OnAndroid) : AtMenu(AppRig.OnAndroid);
        var screen = rig.LoadingScreen;
        if (home) screen.doTransitionToMain();
        else screen.doTransitionToMg(Memory);
        // canShowNative turning false marks the frame in which the uncovering starts, so its time
        // serves as zero for the measurements below.
        rig.AdvanceUntil(() => !GameLoadingScreen.canShowNative, 5, "the uncovering");
        double uncovered = rig.Time;
        var native = rig.Engine.FindObjectOfType<NativeAdInitializer>()!.adNativePanel!;
        Assert.Equal(home ? "MainMenu" : Memory, rig.Scene);
        // In that first frame the holder is still active while the bar, the ad panel and the fade
        // are already tweening.
        Assert.True(screen.bar!.ActiveSelf);
        Assert.True(screen.progressBar!.Transform.IsTweening());
        Assert.True(native.Transform.IsTweening());
        Assert.True(screen.Fade!.IsTweening());

        // One frame later the holder is off, but the loading screen itself stays up until the
        // reset.
        rig.Step();
        Assert.False(screen.bar.ActiveSelf);
        Assert.True(screen.LoadingScreen!.ActiveSelf);

        rig.AdvanceUntil(() => !screen.onTransition, 2, "the final reset");
        // The reset comes one to two frames after endTime, because the wait begins and ends on
        // frame boundaries; the 1e-4 absorbs rounding.
        Assert.InRange(rig.Time - uncovered, screen.endTime + AppRig.Frame - 1e-4, screen.endTime + 2 * AppRig.Frame + 1e-4);
        Assert.False(screen.LoadingScreen.ActiveSelf);
        // Coming home counts one menu visit for the review; going to a game counts none.
        Assert.Equal(home ? 1 : 0, rig.Engine.Settings.GetInt(InAppReview.MENU_SAVED));
    }

    /// <summary>
    /// The expected scale is the width divided by 900: 1080 gives 1.2, 1440 gives 1.6 and 1920
    /// gives 2.1333. The height plays no part, as the landscape case shows.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.2f)]
    [InlineData(1440, 2560, 1.6f)]
    [InlineData(1920, 1080, 2.1333333f)]
    public void TheNativeAdPanelGrowsWithTheScreenWidthAndShrinksAway(int width, int height, float scale)
    {
        using var rig = new AppRig(startScene: "MainMenu", width: width, height: height);
        rig.Step();
        var screen = rig.LoadingScreen;
        // The animation is called directly, without a transition, and the panel has to start from
        // zero in the same frame.
        screen.BarProgressAnim(true);
        Assert.True(GameLoadingScreen.canShowNative);
        Assert.Equal(Vector3.Zero, screen.nativeAdPanel!.Transform.LocalScale);
        rig.Advance(screen.barProgressBounceTime + 0.05);
        Assert.Equal(scale, screen.nativeAdPanel.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(scale, screen.nativeAdPanel.Transform.LocalScale.Y, 1e-5f);
        // The bar ends at its plain size whatever the screen width; only the ad panel is scaled by
        // it.
        Assert.Equal(Vector3.One, screen.progressBar!.Transform.LocalScale);

        screen.BarProgressAnim(false);
        Assert.False(GameLoadingScreen.canShowNative);
        rig.Advance(screen.barProgressBounceTime + 0.05);
        Assert.Equal(Vector3.Zero, screen.nativeAdPanel.Transform.LocalScale);
    }

    [Fact]
    public void TheSimpleTransitionCallsBackWhileCoveredAndRefusesTheOthersMeanwhile()
    {
        using var rig = AtMenu();
        var screen = rig.LoadingScreen;
        // Null means that the callback never ran, which keeps that case apart from one where it
        // ran while the screen was uncovered.
        bool? coveredAtCallback = null;
        AdmobAds.instance!.hideAdmobBanner();
        screen.setOnCompleteFade(() => coveredAtCallback = screen.Fade!.Color == screen.On && screen.LoadingScreen!.ActiveSelf);
        screen.doSimpleTransition();
        // Both requests are refused while the simple transition runs, so the menu stays current
        // with its one load.
        screen.doTransitionToMg(Memory);
        screen.doTransitionToMain();

        rig.AdvanceUntil(() => !screen.onTransition, 4, "the simple transition");
        Assert.True(coveredAtCallback);
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal(1, Loads(rig, "MainMenu"));
        // The banner hidden at the start is visible again, so this transition restores it as the
        // one to a minigame does.
        Assert.Single(rig.Engine.Services.Ads.VisibleBanners);
    }

    [Fact]
    public void TheLoadingBarSlidesAcrossItsChannelWhileCoveredAndIsPutBackAfter()
    {
        using var rig = AtMenu();
        var screen = rig.LoadingScreen;
        var fill = screen.loadingBar!;
        var holder = fill.Transform.Parent!;
        screen.doTransitionToMg(Memory);
        rig.Step();
        float start = fill.Transform.Position.X;
        // The fill starts to the left of its holder, in world coordinates, and has to slide right
        // until the two positions meet.
        Assert.True(start < holder.Position.X);

        // Stops 0.05 seconds before the covered time is over, when the fill must be within one
        // unit of the holder; later the reset would move it back.
        rig.Advance(screen.startTime + screen.pauseTime - 0.05);
        Assert.Equal(holder.Position.X, fill.Transform.Position.X, 1f);
        rig.AdvanceUntil(() => !screen.onTransition, 2, "the final reset");
        Assert.Equal(new Vector2(-100f, 0f), fill.AnchoredPosition);
    }

    [Fact]
    public void TheDancingSnowflakeRidesTheFillsEndAcrossTheBarAndStandsAtItsStartBefore()
    {
        using var rig = AtMenu();
        var screen = rig.LoadingScreen;
        var fill = screen.loadingBar!;
        var dancer = screen.DancingElf!;
        var channel = fill.Transform.Parent!.Object.GetComponent<ToyComputer.Engine.UI.RectTransform>()!;
        screen.doTransitionToMg(Memory);
        rig.Step();
        float channelLeft = channel.GetWorldCorners()[0].X;
        Assert.True(fill.Transform.Position.X < channelLeft, "the fill starts out of sight");
        // The fill is still left of the channel, but the dancer waits at the channel's edge
        // instead of following it out of sight.
        Assert.Equal(channelLeft, dancer.Transform.Position.X, 1f);

        var seen = new List<float>();
        // Eight samples a tenth of the covered time apart reach about 80 percent of it, so they
        // end before the bar is put back.
        for (int i = 0; i < 8; i++)
        {
            rig.Advance((screen.startTime + screen.pauseTime) / 10);
            // Until the fill's end enters the channel the dancer does not follow it, so such a
            // sample is left out.
            if (fill.Transform.Position.X < channelLeft) continue;
            Assert.Equal(fill.Transform.Position.X, dancer.Transform.Position.X, 1f);
            seen.Add(dancer.Transform.Position.X);
        }
        // At least five samples must remain and span more than half the channel. The rect's width
        // is local, so the lossy scale turns it into the world units of the positions.
        Assert.True(seen.Count >= 5 && seen[^1] - seen[0] > 0.5f * channel.Rect.Width * channel.Transform.LossyScale.X,
            $"the snowflake went along the bar: {string.Join(", ", seen)}");
    }

    [Fact]
    public void AfterGoingToAMinigameAndBackEveryProcessWideObjectIsThereOnceAndTheDispatcherCopiesAreRemoved()
    {
        using var rig = AtMenu();
        // Two round trips make four scene changes, each of which brings further copies that have
        // to go.
        for (int trip = 0; trip < 2; trip++)
        {
            rig.LoadingScreen.doTransitionToMg(Memory);
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 4, "the way to the game");
            rig.LoadingScreen.doTransitionToMain();
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        }
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Single(rig.Engine.FindObjectsOfType<GameLoadingScreen>());
        // Inactive objects are included here, so a copy that was merely switched off would still
        // fail the check.
        Assert.Single(rig.Engine.FindObjectsOfType<NativeAdInitializer>(includeInactive: true));
        Assert.Single(rig.Engine.FindObjectsOfType<TorvoAnalytics>());
        Assert.Single(rig.Engine.FindObjectsOfType<AdmobAds>());
        Assert.Single(rig.Engine.FindObjectsOfType<InAppReview>());
        Assert.Single(rig.Engine.FindObjectsOfType<MainThreadDispatch>());
        Assert.Empty(rig.Errors);
    }
}
