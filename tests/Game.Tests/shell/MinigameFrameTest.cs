/*
 * Checks the frame that minigame scenes share and the selector that switches between their
 * controllers. Most tests build a scene in code, hand it to an AppRig, step it where frames are
 * needed, and read the resulting objects; one opens the real memory scene instead. FrameScene
 * serves the placement and camera tests, and its scene name matters because the name decides which
 * camera adaptation appears. SelectorScene and Recorder serve the selector tests: the recorders
 * journal the calls they receive, so the order of Init and Exit can be compared as a list. The
 * selected index is static, which is why one test loads a second scene in the same process.
 */
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

using Frame = ToyComputer.Shell.CanvasBaseMinigames;
using GameSelector = ToyComputer.Shell.Game;
using MinigameController = ToyComputer.Shell.MinigameBaseController;

using ToyComputer.Cameras;
namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// The frame minigame scenes share: where the home button goes for each orientation and placement, the camera
/// adaptation picked from the scene's name, a frame without a canvas, and the selector of several controllers.
/// </summary>
public sealed class MinigameFrameTest
{
    /// <summary>
    /// Neither value matches a placement the theory below expects, so finding them unchanged later
    /// proves that the frame did not touch the button.
    /// </summary>
    private static readonly Vector2 StartAnchor = new(0.5f, 0.5f);
    private static readonly Vector2 StartPosition = new(10f, -10f);

    /// <summary>A scene of a main camera and a front canvas whose first child is the home button.</summary>
    private static TestScene FrameScene(string name, Frame.Orientation position, bool withCanvas = true, Action<SceneObject>? camera = null) =>
        new(name, engine =>
        {
            var cam = engine.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            // The hook runs before the frame exists, so whatever it adds to the camera is already
            // there when the frame arrives.
            camera?.Invoke(cam);
            var frame = engine.CreateObject("Frame");
            if (withCanvas) frame.AddComponent<Canvas>();
            var home = engine.CreateObject("HomeButton", frame.Transform).AddComponent<RectTransform>();
            home.SetAnchor(StartAnchor, StartPosition, new Vector2(140, 140));
            // The frame is added last, after the camera, the canvas and the button it works on,
            // and its placement is set through the configuring callback.
            frame.AddComponent<Frame>(f => f.position = position);
        });

    /// <summary>
    /// The anchor's x is 0 for the left edge and 1 for the right, and its y is 1 in each case, so
    /// the offsets run inwards and down from a top corner. The sides mirror each other in landscape
    /// (277 and -277) but not in portrait (134 and -138), so one side cannot be derived from the
    /// other.
    /// </summary>
    [Theory]
    [InlineData("MgTestPortrait", Frame.Orientation.Left, 0f, 134f, -340f, 1.3671f)]
    [InlineData("MgTestPortrait", Frame.Orientation.Right, 1f, -138f, -340f, 1.3671f)]
    [InlineData("MgTestLandscape", Frame.Orientation.Left, 0f, 277f, -531f, 2.4f)]
    [InlineData("MgTestLandscape", Frame.Orientation.Right, 1f, -277f, -531f, 2.4f)]
    public void TheHomeButtonIsPlacedByTheScenesOrientation(string scene, Frame.Orientation position, float anchorX, float x, float y, float scale)
    {
        using var rig = new AppRig([FrameScene(scene, position)]);
        var home = rig.Object("HomeButton").GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(anchorX, 1f), home.AnchorMin);
        Assert.Equal(new Vector2(anchorX, 1f), home.AnchorMax);
        Assert.Equal(new Vector2(x, y), home.AnchoredPosition);
        Assert.Equal(new Vector3(scale, scale, 1f), home.Transform.LocalScale);

        // The scene adds a bare canvas, so the render mode, the camera, the order and the layer
        // checked here come from the frame.
        var canvas = rig.Object("Frame").GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.Camera, canvas.RenderMode);
        Assert.Same(rig.Object("Main Camera").GetComponent<Camera>(), canvas.WorldCamera);
        Assert.Equal(999, canvas.SortingOrder);
        Assert.Equal("FrontUI", canvas.SortingLayerName);
    }

    [Theory]
    [InlineData("MgTestLandscape", Frame.Orientation.Custom)]
    [InlineData("MgTestScene", Frame.Orientation.Left)]
    public void ACustomPlacementOrASceneOfNeitherOrientationLeavesTheButtonAndTheCameraAlone(string scene, Frame.Orientation position)
    {
        // With Custom in a landscape scene the button stays put but the camera is still adapted;
        // with a name of neither orientation both stay as they were. The expected camera result is
        // therefore computed from the name, not from the placement.
        using var rig = new AppRig([FrameScene(scene, position)]);
        var home = rig.Object("HomeButton").GetComponent<RectTransform>()!;
        Assert.Equal(StartAnchor, home.AnchorMin);
        Assert.Equal(StartPosition, home.AnchoredPosition);
        Assert.Equal(Vector3.One, home.Transform.LocalScale);
        bool adapted = rig.Object("Main Camera").GetComponent<AdaptativeCameraLandscape>() is not null;
        Assert.Equal(scene.Contains("Landscape"), adapted);
    }

    [Fact]
    public void APortraitSceneWhoseCameraCarriesTheLandscapeAdaptationLosesItBeforeItEverAdjusts()
    {
        using var rig = new AppRig([FrameScene("MgTestPortrait", Frame.Orientation.Left,
            camera: c => c.AddComponent<AdaptativeCameraLandscape>())]);
        var camera = rig.Object("Main Camera");
        Assert.Null(camera.GetComponent<AdaptativeCameraLandscape>());
        Assert.NotNull(camera.GetComponent<AdaptativeCameraPortrait>());
        Assert.Equal(1, rig.LinesWith("[info] Portrait"));

        // Spoiling the size and stepping once shows that the portrait adaptation is at work: it
        // has to bring 1 back to 9.6 within that frame.
        camera.GetComponent<Camera>()!.OrthographicSize = 1f;
        rig.Step();
        Assert.Equal(9.6f, camera.GetComponent<Camera>()!.OrthographicSize, 1e-3f);
    }

    [Fact]
    public void AFrameWithoutACanvasSaysSoAndStillAdaptsTheCamera()
    {
        using var rig = new AppRig([FrameScene("MgTestLandscape", Frame.Orientation.Left, withCanvas: false)]);
        rig.Step();
        // Comparing the whole list also proves that the message comes once and is not repeated in
        // the following frame.
        Assert.Equal(["[error] Debe tener el componente"], rig.Errors);
        Assert.NotNull(rig.Object("Main Camera").GetComponent<AdaptativeCameraLandscape>());
        Assert.Equal(StartPosition, rig.Object("HomeButton").GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void TheRealMemorySceneCarriesTheFrameOverItsAdaptedCamera()
    {
        using var rig = new AppRig(startScene: "MgMemoryLandscape", width: 2400, height: 1080);
        rig.Step();
        var camera = rig.Object("Main Camera").GetComponent<Camera>()!;
        Assert.NotNull(camera.GetComponent<AdaptativeCameraLandscape>());
        Assert.Equal(0.05f, camera.Viewport.X, 1e-3f);
        // Two opposite corners inside the camera's pixel rectangle mean that the whole button is
        // inside it.
        var home = rig.Object("HomeButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(camera.PixelRect.Contains(new Vector2(home.X, home.Y)) && camera.PixelRect.Contains(new Vector2(home.XMax, home.YMax)),
            "the home button stays inside the picture");
        // 1080 pixels high: a design pixel is a screen pixel, and touch targets are at least 160 across.
        Assert.InRange(home.Width, 160f, 200f);
    }

    /// <summary>
    /// Overrides the three calls with journal entries and nothing else, so playing clips and
    /// startFunctionRun remain the base class's own work.
    /// </summary>
    private sealed class Recorder : MinigameController
    {
        public List<string> Journal { get; } = [];
        public override void Init() => Journal.Add("Init");
        public override void Restart() => Journal.Add("Restart");
        public override void Exit() => Journal.Add("Exit");
    }

    private static void SelectorScene(GameEngine engine)
    {
        var root = engine.CreateObject("Game");
        // The controllers become children of the root before the selector is added, and nothing
        // here assigns them to it.
        for (int i = 0; i < 2; i++) engine.CreateObject($"controller {i}", root.Transform).AddComponent<Recorder>();
        root.AddComponent<GameSelector>();
    }

    /// <summary>
    /// Goes through the selector's own gameControllers, so it also depends on the selector having
    /// found the recorders in the order of their creation.
    /// </summary>
    private static Recorder Controller(AppRig rig, int index) => (Recorder)rig.Object("Game").GetComponent<GameSelector>()!.gameControllers[index]!;

    [Fact]
    public void TheSelectorInitialisesTheFirstControllerAndSwitchesOnRequest()
    {
        using var rig = new AppRig([new TestScene("First", SelectorScene)]);
        rig.Step();
        var selector = rig.Object("Game").GetComponent<GameSelector>()!;
        // One Init comes to a controller without any selection, as the later-scene test shows with
        // its single entry; being selected adds the second.
        Assert.Equal(["Init", "Init"], Controller(rig, 0).Journal);
        Assert.True(Controller(rig, 0).startFunctionRun);

        selector.selectGame(1);
        // Asking for the controller already selected must change nothing: no Exit for it and no
        // third Init.
        selector.selectGame(1);
        Assert.Equal(["Init", "Init", "Exit"], Controller(rig, 0).Journal);
        Assert.Equal(["Init", "Init"], Controller(rig, 1).Journal);

        // With two controllers the valid indices are 0 and 1, so 7 is answered with one error and
        // the selection stays at 1.
        selector.selectGame(7);
        Assert.Single(rig.Errors);
        Assert.Equal(1, GameSelector.game);
    }

    [Fact]
    public void ASelectorOfALaterSceneDoesNotSelectTheFirstControllerAgain()
    {
        using var rig = new AppRig([new TestScene("First", SelectorScene), new TestScene("Second", SelectorScene)]);
        rig.Step();
        rig.Engine.Scenes.LoadScene("Second");
        rig.Step(2);
        // A single Init, against two in the first scene, means that the selector here selected
        // nothing; the null current controller below says the same.
        Assert.Equal(["Init"], Controller(rig, 0).Journal);
        Assert.Null(rig.Object("Game").GetComponent<GameSelector>()!.actualGameController);
    }

    [Fact]
    public void AControllerPlaysAClipOnItsSourceAndAnswersItsLength()
    {
        var device = new RecordingAudioDevice();
        Recorder controller = null!;
        using var rig = new AppRig([new TestScene("One", engine =>
        {
            var obj = engine.CreateObject("controller");
            // The source goes on the object before the controller that plays through it.
            obj.AddComponent<AudioSource>();
            controller = obj.AddComponent<Recorder>();
        })], audio: device);
        rig.Step();
        var clip = rig.Engine.Assets.LoadClip("sounds/menu/pulse")!;
        // The return value is the clip's length, so a caller can wait for the sound to end; the
        // device counts plays by the last part of the clip's path.
        Assert.Equal(clip.Length, controller.playAudioClip(clip));
        Assert.Equal(1, device.Count("pulse"));
    }
}
