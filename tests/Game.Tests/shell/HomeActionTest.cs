/*
 * Presses the way home from a minigame in its different forms and checks what follows: the banner
 * is hidden, the play is counted by one analytics line, and the loading screen leads to MainMenu.
 * InMemoryGame runs the real memory game, InWorldButtonScene a small added scene with a button in
 * the world, and the last test a bare scene with just the analytics and ad objects. Results are
 * read from the rig's log, the engine settings and static instances such as AdmobAds.instance, so
 * the tests run some frames before they use those.
 */
using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The way home from a minigame, pressed as a child presses it: the frame's UI button, Escape, a world
/// "scene-home-btn", a press that slides off, a second press on a covered screen, and a scene without a
/// loading screen.
/// </summary>
public sealed class HomeActionTest
{
    private const string Memory = "MgMemoryLandscape";

    /// <summary>
    /// Two frames let the scene's objects start before the test acts. The caller owns the rig and
    /// has to dispose it.
    /// </summary>
    private static AppRig InMemoryGame()
    {
        var rig = new AppRig(startScene: Memory);
        rig.Step(2);
        return rig;
    }

    /// <summary>A landscape minigame scene of a camera, a world home button of 2 x 2 units at (5, 0) and the frame.</summary>
    private static TestScene WorldButtonScene() => new("MgWorldLandscape", engine =>
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        // No HomeButtonScript is added here. The name marks the object as the home button, and
        // after two frames the script is expected to be on it.
        var button = engine.CreateObject(GlobalBackButton.SCENE_HOME_BUTTON);
        button.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Around (5, 0) this covers x from 4 to 6 and y from -1 to 1, which the presses and moves
        // of the tests rely on.
        button.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
        MinigameFrame.Build(engine);
    });

    private static AppRig InWorldButtonScene()
    {
        // The real build list stays in, so that there is a MainMenu to go home to.
        var rig = new AppRig([.. GameCatalog.BuildList, WorldButtonScene()], startScene: "MgWorldLandscape");
        rig.Step(2);
        return rig;
    }

    private static int MinigameEvents(AppRig rig) => rig.LinesWith("Analytics event minigame");

    [Fact]
    public void TheHomeButtonHidesTheBannerAndStartsTheNativeToggleThenAppliesTheRuleThenGoesHome()
    {
        using var rig = InMemoryGame();
        // The ad objects come up some frames after the scene, and the banner has to be on show
        // before the press, or there would be nothing to hide.
        rig.AdvanceUntil(() => Admob.instance is not null, 2, "the ad wrapper");
        AdmobAds.instance!.showAdmobBanner();
        rig.Step();
        rig.AdvanceUntil(() => NativeAdInitializer.instance?.nativeAd is not null, 2, "a native ad");

        rig.ClickUi("HomeButton");

        // The log keeps its lines in the order they were written, so comparing indexes compares
        // times. FindIndex gives -1 for a missing line, and the two conditions together fail if
        // either line is absent.
        var lines = rig.Log.Lines.ToList();
        int hidden = lines.FindIndex(l => l == "[info] Hide Banner.");
        int rule = lines.FindIndex(l => l.StartsWith("[info] Analytics event minigame", StringComparison.Ordinal));
        Assert.True(hidden >= 0 && rule > hidden, "the banner is hidden before the rule counts the play");
        Assert.True(NativeAdInitializer.instance!.adNativePanel!.ActiveSelf, "the native toggle ran");
        Assert.True(rig.LoadingScreen.onTransition);
        Assert.Equal(1, rig.Engine.Settings.GetInt(InterstitialRule.PLAYED_MINIGAMES_KEY));

        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Fact]
    public void EscapeInAMinigameGoesHomeAsTheButtonDoes()
    {
        using var rig = InMemoryGame();
        rig.Key("Escape");
        Assert.True(rig.LoadingScreen.onTransition);
        Assert.Equal(1, MinigameEvents(rig));
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 3, "the menu");
    }

    [Fact]
    public void OnceHomeNothingHoldsTheMinigamesArtAndSoundsAnyMore()
    {
        using var rig = InMemoryGame();
        rig.Advance(3); // the show has started: cards, pictures, music and sounds all in use
        var (art, music, sound) = MemoryGameAssets(rig);
        Assert.True(art.IsAlive && music.IsAlive && sound.IsAlive, "the game holds its own while it runs");

        rig.Key("Escape");
        rig.AdvanceUntil(() => rig.Scene == "MainMenu" && !rig.LoadingScreen.onTransition, 5, "the way home");
        // The first collection finds the unreachable objects, the wait lets their finalizers run,
        // and the second collection reclaims what those finalizers had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(art.IsAlive, "the card art is freed with the scene");
        Assert.False(music.IsAlive, "the game's music is freed with the scene");
        Assert.False(sound.IsAlive, "the game's sounds are freed with the scene");
        Assert.NotNull(rig.Engine.Assets.LoadTexture("art/memory/card-back")); // and comes back when asked for
    }

    // Looked up in a frame of their own, so no local of the test keeps them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Art, WeakReference Music, WeakReference Sound) MemoryGameAssets(AppRig rig) =>
        (new WeakReference(rig.Engine.Assets.LoadTexture("art/memory/card-back")),
         new WeakReference(rig.Engine.Assets.LoadClip("music/memory/loop")),
         new WeakReference(rig.Engine.Assets.LoadClip("sounds/memory/rotate")));

    [Fact]
    public void ASecondPressWhileTheScreenIsCoveredNeitherCountsThePlayAgainNorLosesTheDueInterstitial()
    {
        using var rig = InMemoryGame();
        // Preset so that the first press of this rig already makes an interstitial due.
        TorvoAnalytics.instance!._interstitial_counter = 2;
        rig.Advance(10);
        rig.ClickUi("HomeButton");
        Assert.True(HomeButtonScript.showingInterstitial);
        // Read after the first press, so the comparison at the end shows just what the later
        // presses do.
        int points = TorvoAnalytics.instance._interstitial_counter;

        // The transition is still under way at 0.3 s. Escape and the direct call then stand for
        // two further presses.
        rig.Advance(0.3);
        rig.Key("Escape");
        HomeButtonScript.OnChangeScene();

        Assert.Equal(1, MinigameEvents(rig));
        Assert.True(HomeButtonScript.showingInterstitial);
        Assert.Equal(points, TorvoAnalytics.instance._interstitial_counter);
        Assert.Equal(1, TorvoAnalytics.instance.interstitialCount);
    }

    [Fact]
    public void AWorldHomeButtonTakesOverFromTheFramesButtonAndGoesHomeOnRelease()
    {
        using var rig = InWorldButtonScene();
        var world = rig.Object(GlobalBackButton.SCENE_HOME_BUTTON);
        Assert.NotNull(world.GetComponent<HomeButtonScript>());
        Assert.False(rig.Object("HomeButton").GetComponent<Image>()!.Enabled);

        // The frame's button still has its place on the screen, but with its image disabled a
        // click there must not start the way home.
        rig.Click(AppRig.Centre(rig.Object("HomeButton").GetComponent<RectTransform>()!));
        Assert.False(rig.LoadingScreen.onTransition);

        var onButton = InputPoint.World(5, 0);
        // The press by itself just sets isMouseDown; the transition starts on the release.
        rig.Press(onButton);
        Assert.True(world.GetComponent<HomeButtonScript>()!.isMouseDown);
        rig.Release(onButton);
        Assert.True(rig.LoadingScreen.onTransition);
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 3, "the menu");
    }

    [Fact]
    public void APressThatSlidesOffTheWorldButtonBeforeTheReleaseDoesNothing()
    {
        using var rig = InWorldButtonScene();
        rig.Press(InputPoint.World(5, 0));
        // (5, 0.5) is still inside the collider and (0, 0) is outside. Coming back to (5, 0) for
        // the release must not revive the press.
        rig.Move(InputPoint.World(5, 0.5f));
        rig.Move(InputPoint.World(0, 0));
        rig.Release(InputPoint.World(5, 0));
        Assert.False(rig.LoadingScreen.onTransition);
        Assert.Equal(0, MinigameEvents(rig));
    }

    [Fact]
    public void WithoutALoadingScreenTheHomeActionStillHidesTheBannerAndCountsThePlay()
    {
        // The scene has no loading screen, so the home action has nothing to carry out the scene
        // change with and must still do its other steps.
        using var rig = new AppRig([new TestScene("Bare", engine =>
        {
            engine.CreateObject("[TorvoAnalytics]").AddComponent<TorvoAnalytics>();
            engine.CreateObject("[MainModel]").AddComponent<AdmobAds>();
        })]);
        rig.Step(3);
        AdmobAds.instance!.showAdmobBanner();
        rig.Step();

        HomeButtonScript.OnChangeScene();

        Assert.Equal(1, rig.LinesWith("[info] Hide Banner."));
        Assert.Equal(1, MinigameEvents(rig));
        Assert.Equal(1, rig.Engine.Settings.GetInt(InterstitialRule.PLAYED_MINIGAMES_KEY));
        // Two seconds leave time for a scene change to show, if one had been started.
        rig.Advance(2);
        Assert.Equal("Bare", rig.Scene);
    }
}
