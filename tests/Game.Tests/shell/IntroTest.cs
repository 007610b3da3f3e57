/*
 * Follows the intro from its video to the menu in simulated time, once as shipped and twice with a
 * video that cannot play. The first test starts the app with its default scene. The other two use
 * IntroWith, which builds a small intro and hands the player to the test to be spoiled, followed
 * by a bare Menu scene to arrive at.
 */
using ToyComputer.Engine.UI;
using ToyComputer.Engine.Video;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The first scene: the real intro clip and its loading text up to the menu, and an intro whose video fails or
/// never gets ready, which must still reach the menu.
/// </summary>
public sealed class IntroTest
{
    private static readonly TestScene Menu = new("Menu", engine => engine.CreateObject("menu"));

    private static TestScene IntroWith(Action<VideoPlayer> video) => new("Intro", engine =>
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var text = engine.CreateObject("LoadingText", canvas.Transform).AddComponent<Text>();
        var player = engine.CreateObject("IntroVideo").AddComponent<VideoPlayer>(v => v.ClipPath = "video/intro");
        // Called after the valid clip path is set and before Intro is added, so a test can replace
        // the path or disable the player before the intro sees it.
        video(player);
        player.Object.AddComponent<Intro>();
        engine.CreateObject("LoadIntro").AddComponent<LoadIntro>(l => l.LoadingText = text);
    });

    [Fact]
    public void TheClipPlaysAndHidesAtItsEndThenTheLoadingTextCyclesUntilTheMenuReplacesTheIntro()
    {
        using var rig = new AppRig();
        var video = rig.Object("IntroVideo");
        var text = rig.Object("LoadingText").GetComponent<Text>()!;
        rig.AdvanceUntil(() => video.GetComponent<VideoPlayer>()!.IsPlaying, 3, "the clip");
        double started = rig.Time;
        Assert.Equal(-1, rig.Engine.Settings.GetInt("MenuScrolled"));

        rig.AdvanceUntil(() => !video.ActiveSelf, 4, "the clip's end");
        Assert.InRange(rig.Time - started, 2.9, 3.2);
        Assert.Equal("", text.Content);
        Assert.True(rig.Object("IntroStill").GetComponent<VideoPlayer>()!.IsPlaying);

        // Goes to 5.8 s after the clip's start, however long the clip took: if it ended at 3.0 s,
        // this adds 2.8 s. From there a dot joins the text with each step of 0.2 s, until the menu
        // comes at about 6.3 s.
        rig.Advance(5.75 - (rig.Time - started) + 0.05);
        Assert.Equal("Loading", text.Content);
        rig.Advance(0.2);
        Assert.Equal("Loading.", text.Content);
        rig.Advance(0.2);
        Assert.Equal("Loading..", text.Content);
        Assert.Equal("Intro", rig.Scene);

        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 1, "the menu");
        Assert.InRange(rig.Time - started, 6.25, 6.4);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AVideoThatFailsIsSkippedWithAWarningAndTheMenuLoadsAnyway()
    {
        using var rig = new AppRig([IntroWith(v => v.ClipPath = "video/no-such-clip"), Menu]);
        rig.AdvanceUntil(() => rig.Scene == "Menu", 3, "the menu");
        Assert.Equal(1, rig.LinesWith("[warn] The intro video is skipped"));
        // A failed clip is dropped at once and does not use up the ten seconds given to a slow
        // one.
        Assert.InRange(rig.Time, 0.5, 0.8);
    }

    [Fact]
    public void AVideoThatNeverGetsReadyIsGivenUpAfterTenSecondsAndTheMenuLoadsAnyway()
    {
        // A disabled player never prepares.
        using var rig = new AppRig([IntroWith(v => v.Enabled = false), Menu]);
        // Just short of the ten-second limit, so the intro must still be waiting. It logs about
        // ten lines a second meanwhile, roughly 95 by now.
        rig.Advance(9.5);
        Assert.Equal("Intro", rig.Scene);
        Assert.InRange(rig.LinesWith("[info] poop"), 90, 100);

        rig.AdvanceUntil(() => rig.Scene == "Menu", 2, "the menu");
        Assert.Equal(1, rig.LinesWith("[warn] The intro video is skipped (it was not ready after 10 s)"));
    }
}
