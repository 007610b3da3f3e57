using MgMemoryGame;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Cameras;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// Whole runs of the app through the real input path, as a child plays it: the intro, the menu, a click on the
/// memory icon, the game behind the loading screen with its banner, a card turned, the home button, and the menu
/// again; with an interstitial on the way home after a long play, and in odd window shapes.
/// </summary>
public sealed class AppFlowTest
{
    private const string Memory = MgMemoryLandscapeScene.SceneName;
    private const float Pixel = 0.02f;

    private static void OpenMemoryFromTheMenu(AppRig rig)
    {
        rig.OpenMenu();
        rig.Advance(4.5);
        rig.ClickUi("P-MgMemory-Landscape");
        rig.AdvanceUntil(() => rig.Scene == Memory, 2, "the memory game");
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 3, "the uncover");
    }

    private static InputPoint Card(int column, int row) => InputPoint.World(MgMemoryLandscapeScene.CardPosition(column, row));

    [Fact]
    public void FromTheIntroThroughTheMenuIntoTheMemoryGameAndHomeAgain()
    {
        var audio = new RecordingAudioDevice();
        using var rig = new AppRig(audio: audio);
        Assert.Equal("Intro", rig.Scene);
        OpenMemoryFromTheMenu(rig);

        Assert.Single(rig.Engine.Services.Ads.VisibleBanners);
        Assert.True(rig.Object("Main Camera").GetComponent<AdaptativeCameraLandscape>() is not null);

        rig.Advance(7.6);
        int touches = audio.Count("touch");
        rig.Click(Card(0, 0));
        Assert.Equal(touches + 1, audio.Count("touch"));

        rig.Advance(3);
        rig.ClickUi("HomeButton");
        Assert.True(rig.LoadingScreen.onTransition);
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 3, "the menu");
        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 3, "the uncover");

        var played = Assert.Single(rig.Log.Lines, l => l.StartsWith("[info] Analytics event minigame", StringComparison.Ordinal));
        Assert.Contains("name: MgMemory", played);
        Assert.Equal(1, rig.Engine.Settings.GetInt(InterstitialRule.PLAYED_MINIGAMES_KEY));
        Assert.Null(rig.Engine.Services.Ads.FullScreenAd);
        Assert.Single(rig.Engine.Services.Ads.VisibleBanners);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AfterAMinuteOfPlayTheWayHomeShowsAnInterstitial()
    {
        using var rig = new AppRig();
        OpenMemoryFromTheMenu(rig);
        rig.Advance(62);

        rig.ClickUi("HomeButton");
        Assert.True(HomeButtonScript.showingInterstitial);
        rig.AdvanceUntil(() => rig.Engine.Services.Ads.FullScreenAd is not null, 2, "the interstitial");
        Assert.Equal(Memory, rig.Scene);

        rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        Assert.Equal("MainMenu", rig.Scene);
        Assert.False(HomeButtonScript.showingInterstitial);
        Assert.Equal(0, rig.Engine.Settings.GetInt(InterstitialRule.PLAYED_MINIGAMES_KEY));
        Assert.Equal(1, TorvoAnalytics.instance!.interstitialCount);
    }

    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(1000, 800)]
    [InlineData(1280, 720)]
    public void InAnyWindowShapeTheGameShowsWholeInsideBarsAndTheIconAndHomeButtonStillAnswer(int width, int height)
    {
        using var rig = new AppRig(width: width, height: height);
        OpenMemoryFromTheMenu(rig);
        var camera = rig.Object("Main Camera").GetComponent<Camera>()!;
        var view = camera.WorldView;
        // The board and its bar: the 19.2 x 10.8 units of the design frame are always in sight, to within the
        // rounding of the design height to whole pixels.
        Assert.True(view.Width >= 19.2f - Pixel && view.Height >= 10.8f - Pixel, $"the view {view} holds the design frame");
        float aspect = camera.PixelRect.Width / camera.PixelRect.Height;
        Assert.InRange(aspect, 4f / 3f - 0.01f, 2f + 0.01f);

        rig.Resize(height, width);
        Assert.True(camera.WorldView.Width >= 19.2f - Pixel, $"the view {camera.WorldView} holds the design width");

        rig.ClickUi("HomeButton");
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 3, "the menu");
    }
}
