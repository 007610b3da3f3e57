/*
 * Checks the small components that move the game from one scene to another: ChangeScene with and
 * without a fade, LoadScreen, SoundTransition and SceneLoader. Each test builds its first scene in
 * code, usually with Next as the second one, then clicks or calls the component and advances the
 * rig's clock until the scene has or has not changed. Results are read from the current scene's
 * name, the log lines, the recorded sounds and the objects still alive. The timing checks depend
 * on how far the clock was advanced before them, so steps cannot be moved or added freely.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The small scene changers, clicked through the UI: a change behind a fade of its own, a changer without a
/// button, a missing fade, the logo screen, a sound that outlives its scene, and the plain loading scene.
/// </summary>
public sealed class SceneChangeTest
{
    /// <summary>
    /// One instance can serve the tests because it holds just a recipe: its builder creates a new
    /// object in whichever engine runs it.
    /// </summary>
    private static readonly TestScene Next = new("Next", engine => engine.CreateObject("next scene"));

    private static RectTransform Canvas(GameEngine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Takes the rect transform the canvas object already has and adds one only if there is
        // none, so callers can parent elements to the result either way.
        return canvas.GetComponent<RectTransform>() ?? canvas.AddComponent<RectTransform>();
    }

    private static RectTransform ImageElement(GameEngine engine, RectTransform parent, string name, Color color)
    {
        var element = engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        // The size gives the element an area that a click through the UI can hit.
        element.SizeDelta = new Vector2(200, 200);
        element.Object.AddComponent<Image>().Color = color;
        return element;
    }

    /// <summary>
    /// The quotes are part of the searched text, so a scene whose name merely contains this one is
    /// not counted.
    /// </summary>
    private static int Loads(AppRig rig, string scene) => rig.LinesWith($"Scene '{scene}' loaded");

    [Fact]
    public void AClickChangesTheSceneBehindAPrivateCopyOfAnAlreadyHiddenFadeWhichUncoversAndGoes()
    {
        var device = new RecordingAudioDevice();
        ChangeScene changer = null!;
        using var rig = new AppRig([new TestScene("First", engine =>
        {
            // The fade comes first, so it has hidden itself when the changer copies it.
            var fade = engine.CreateObject("SceneFade").AddComponent<FadeTransition>();
            var button = ImageElement(engine, Canvas(engine), "Go", Color.White);
            changer = button.Object.AddComponent<ChangeScene>(c =>
            {
                c.sceneName = "Next";
                c.hasFadeTransition = true;
                c.fade = fade;
                c.sound = engine.Assets.LoadClip("sounds/menu/appear");
            });
        }), Next], audio: device);
        rig.Step();
        // The scene adds no button to the element, so this one was supplied by the changer.
        Assert.NotNull(changer.button);

        double start = rig.Time;
        rig.ClickUi("Go");
        rig.Step();
        // A second request while the first is running plays the sound again, hence two plays, but
        // must not start another change: the load count at the end is still 1.
        changer.load();
        Assert.Equal(2, device.Count("appear"));

        rig.AdvanceUntil(() => rig.Scene == "Next", 2, "the next scene");
        Assert.InRange(rig.Time - start, 0.55, 0.75);
        // Next contains no fade of its own, so the one found was carried over the load, and its
        // direction of -1 is the uncovering one.
        var survivor = Assert.Single(rig.Engine.FindObjectsOfType<FadeTransition>());
        Assert.Equal(-1, survivor.fadeDir);

        rig.AdvanceUntil(() => rig.Engine.FindObjectsOfType<FadeTransition>().Count == 0, 2, "the fade's end");
        Assert.Equal(1, Loads(rig, "Next"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChangerWithoutAButtonGainsOneOnlyWhenItRunsOnClick(bool runOnClick)
    {
        ChangeScene changer = null!;
        using var rig = new AppRig([new TestScene("First", engine =>
        {
            var element = ImageElement(engine, Canvas(engine), "Go", Color.White);
            changer = element.Object.AddComponent<ChangeScene>(c =>
            {
                c.sceneName = "Next";
                c.runOnClick = runOnClick;
            });
        }), Next]);
        rig.Step();
        // The button is tied to runOnClick: with false none is added, and the click below
        // therefore leaves the scene as it is.
        Assert.Equal(runOnClick, changer.GetComponent<Button>() is not null);

        rig.ClickUi("Go");
        rig.Step();
        Assert.Equal(runOnClick ? "Next" : "First", rig.Scene);
        // The clicking case ends here because its changer went away with the first scene.
        if (runOnClick) return;

        int calls = 0;
        changer.beforeChange.AddListener(() => calls++);
        // Without a button the changer still works when called from code, and it tells its
        // beforeChange listeners once.
        changer.load();
        rig.Step();
        Assert.Equal("Next", rig.Scene);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AChangerAskedForAFadeItDoesNotHaveSaysSoAndChangesNothing()
    {
        ChangeScene changer = null!;
        using var rig = new AppRig([new TestScene("First", engine =>
        {
            var element = ImageElement(engine, Canvas(engine), "Go", Color.White);
            changer = element.Object.AddComponent<ChangeScene>(c =>
            {
                c.sceneName = "Next";
                c.hasFadeTransition = true;
            });
        }), Next]);
        rig.Step();
        Assert.Equal(1, rig.LinesWith("[error] Add FadeTransition obj, or unselect hasFadeTransition"));

        // Both ways in are tried, the click and the direct call. The second that follows is longer
        // than the 0.75 seconds allowed for a successful fade above, so a late change would show.
        rig.ClickUi("Go");
        changer.load();
        rig.Advance(1);
        Assert.Equal("First", rig.Scene);
    }

    [Fact]
    public void TheLogoScreenChangesAfterHalfASecondAndFadesEveryImageKeepingItsColour()
    {
        LoadScreen logo = null!;
        int hidden = 0;
        using var rig = new AppRig([new TestScene("Logo", engine =>
        {
            var element = ImageElement(engine, Canvas(engine), "Logo", Color.FromHex("#FF5A5F"));
            // The star is a child of the logo, so the fade has to reach further than the object
            // that carries LoadScreen.
            ImageElement(engine, element, "Star", Color.FromHex("#FFD83A"));
            element.Object.AddComponent<ChangeScene>(c =>
            {
                c.sceneName = "Next";
                // Clicking is turned off, so the change has to be triggered by the LoadScreen on
                // the same object.
                c.runOnClick = false;
            });
            logo = element.Object.AddComponent<LoadScreen>();
            logo.onHide.AddListener(() => hidden++);
        }), Next]);
        rig.Step();

        // Only the alpha may change: both images keep their own red, green and blue and take 0.5
        // as alpha.
        logo.fade(0.5f);
        Assert.Equal(Color.FromHex("#FF5A5F").WithAlpha(0.5f), logo.image!.Color);
        var star = rig.Object("Star").GetComponent<Image>()!;
        Assert.Equal(Color.FromHex("#FFD83A").WithAlpha(0.5f), star.Color);

        // Together with the first step this is a little over 0.4 seconds, still short of the half
        // second; the next 0.2 pass it.
        rig.Advance(0.4);
        Assert.Equal("Logo", rig.Scene);
        rig.Advance(0.2);
        Assert.Equal("Next", rig.Scene);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void APlayedTransitionSoundFinishesInTheNextSceneAndThenRemovesItself()
    {
        var device = new RecordingAudioDevice();
        SoundTransition sound = null!;
        using var rig = new AppRig([new TestScene("First", engine =>
        {
            sound = engine.CreateObject("whoosh").AddComponent<SoundTransition>();
            sound.setSound(engine.Assets.LoadClip("sounds/menu/scroll")!);
        }), Next], audio: device);
        rig.Step();

        // The sound has to be started before the load is asked for, since playing is what the test
        // expects to carry the object into the next scene.
        sound.playSound();
        rig.Engine.Scenes.LoadScene("Next");
        rig.Step(2);
        Assert.Equal("Next", rig.Scene);
        Assert.NotNull(rig.Engine.Find("whoosh"));
        Assert.True(sound.soundSource!.IsPlaying);

        // By now the clip has run out, so the object must be gone, and the single play shows that
        // the scene change did not start the sound again.
        rig.Advance(0.7);
        Assert.Null(rig.Engine.Find("whoosh"));
        Assert.Equal(1, device.Count("scroll"));
    }

    [Fact]
    public void ThePlainLoadingScenePulsesItsSpriteAndLoadsAfterOneAndAHalfSeconds()
    {
        SpriteRenderer pulse = null!;
        using var rig = new AppRig([new TestScene("Loader", engine =>
        {
            pulse = engine.CreateObject("loading").AddComponent<SpriteRenderer>(r => r.Color = Color.FromHex("#2B4C7E"));
            engine.CreateObject("loader").AddComponent<SceneLoader>(l =>
            {
                // The target is an index into the list given to the rig: Loader is 0 and Next is
                // 1.
                l.scene = 1;
                l.loadingText = pulse;
            });
        }), Next]);
        // The alpha is near a half at 0.5 seconds and again at 1.5, while the red channel checked
        // between them stays that of the original colour.
        rig.Advance(0.5);
        Assert.InRange(pulse.Color.A, 0.45f, 0.55f);
        Assert.Equal(Color.FromHex("#2B4C7E").R, pulse.Color.R);
        rig.Advance(1.0);
        Assert.InRange(pulse.Color.A, 0.45f, 0.55f);
        // At 1.5 seconds the loader is still the current scene; the change needs the two further
        // frames.
        Assert.Equal("Loader", rig.Scene);
        rig.Step(2);
        Assert.Equal("Next", rig.Scene);
    }
}
