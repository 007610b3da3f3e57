/*
 * Fits cameras to many screen sizes and compares the resulting zoom and viewport with values
 * worked out from the design frame. CameraScene puts the component under test beside a real camera
 * in a one-scene app rig, and AssertView reads the camera after a step or a resize. At 100 pixels
 * to a unit, 1080 pixels of height give an orthographic size of 5.4, half the height in units.
 * Viewports are fractions of the window, so bars show as an offset and a width or height below 1.
 */
using ToyComputer.Cameras;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.CameraAdaptation;

/// <summary>
/// The cameras that fit the design frame to the screen, on a real camera driven by the engine's screen size: the
/// table of screen sizes, the aspect enforcer with its black background camera, the zoom by width, the window
/// resized while a scene runs, and a minimised window.
/// </summary>
public sealed class AdaptiveCameraTest
{
    /// <summary>
    /// Wide enough for expected values written with four decimals, such as 0.0897 for 210/2340.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The camera is tagged and complete before the component under test joins the same object, and
    /// extra runs last, when both are in place.
    /// </summary>
    private static AppRig CameraScene<T>(int width, int height, Action<GameEngine>? extra = null) where T : Component, new() =>
        new([new TestScene("Cameras", engine =>
        {
            var camera = engine.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            camera.AddComponent<T>();
            extra?.Invoke(engine);
        })], width: width, height: height);

    private static Camera MainCamera(AppRig rig) => rig.Object("Main Camera").GetComponent<Camera>()!;

    /// <summary>
    /// Takes the offsets and extents as fractions of the window: x 0.05 with width 0.9 means a bar
    /// of a twentieth on each side.
    /// </summary>
    private static void AssertView(Camera camera, float size, float x, float y, float w, float h)
    {
        Assert.Equal(size, camera.OrthographicSize, Tolerance);
        var v = camera.Viewport;
        Assert.Equal(x, v.X, Tolerance);
        Assert.Equal(y, v.Y, Tolerance);
        Assert.Equal(w, v.Width, Tolerance);
        Assert.Equal(h, v.Height, Tolerance);
    }

    /// <summary>
    /// At 2400x1080 a 2:1 view is 2160 wide, so the viewport is 2160/2400 = 0.9 with 0.05 on each
    /// side. At 1000x800 a 4:3 view is 750 high, giving 750/800 = 0.9375 and bars of 0.03125. The
    /// size stays at 7.2 there, half of 19.2 units divided by 4/3, while height follows the
    /// window's own shape: 1920 * 800/1000 = 1536.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080, 5.4f, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 1080, 5.4f, 0.05f, 0f, 0.9f, 1f)]      // wider than 2:1: pillarboxed
    [InlineData(2160, 1080, 1080, 5.4f, 0f, 0f, 1f, 1f)]           // exactly 2:1 is not past the limit
    [InlineData(1024, 768, 1440, 7.2f, 0f, 0f, 1f, 1f)]            // exactly 4:3 takes the 4:3 view, no bars
    [InlineData(1000, 800, 1536, 7.2f, 0f, 0.03125f, 1f, 0.9375f)] // narrower than 4:3: letterboxed
    public void LandscapeFitsTheDesignWidth(int w, int h, int designHeight, float size, float x, float y, float vw, float vh)
    {
        using var rig = CameraScene<AdaptativeCameraLandscape>(w, h);
        rig.Step();
        AssertView(MainCamera(rig), size, x, y, vw, vh);
        Assert.Equal(designHeight, rig.Object("Main Camera").GetComponent<AdaptativeCameraLandscape>()!.height);
    }

    /// <summary>
    /// At 1080x2400 the 9:18 limit allows 2160 of 2400 rows, 0.9 of the height. At 1280x720 the
    /// view is held to 3:4, which is 540 of 1280 columns: 0.421875, with half of the rest,
    /// 0.2890625, on each side.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 10.8f, 0f, 0.05f, 1f, 0.9f)]  // taller than 9:18: letterboxed
    [InlineData(1080, 1920, 9.6f, 0f, 0f, 1f, 1f)]
    [InlineData(1536, 2048, 9.6f, 0f, 0f, 1f, 1f)]        // a 3:4 tablet held upright
    [InlineData(1280, 720, 9.6f, 0.2890625f, 0f, 0.421875f, 1f)] // a landscape window: pillarboxed
    public void PortraitFitsTheDesignHeight(int w, int h, float size, float x, float y, float vw, float vh)
    {
        using var rig = CameraScene<AdaptativeCameraPortrait>(w, h);
        rig.Step();
        AssertView(MainCamera(rig), size, x, y, vw, vh);
    }

    [Theory]
    [InlineData(1920, 1080, "Ancho", 4.98f, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, "Largo", 4.95f, 0.02f, 0f, 0.96f, 1f)]
    [InlineData(1000, 800, "Ancho", 6.64f, 0f, 0.03125f, 1f, 0.9375f)]  // narrower than 4:3: letterboxed undistorted
    [InlineData(1000, 1000, "Ancho", 6.64f, 0f, 0.125f, 1f, 0.75f)]
    public void FixedRatioLogsItsBranchOnEverySizeChangeOnly(int w, int h, string branch, float size, float x, float y, float vw, float vh)
    {
        // Five frames at one size may log the branch only once, so fitting again on each frame
        // would fail the count.
        using var rig = CameraScene<FixedCameraRatio>(w, h);
        rig.Step(5);
        AssertView(MainCamera(rig), size, x, y, vw, vh);
        Assert.Equal(1, rig.LinesWith("] " + branch));

        // Ten pixels more count as a new size even where the branch stays the same. Both branch
        // names are added up, so the total must grow by exactly one whichever is taken.
        rig.Resize(w + 10, h);
        rig.Step(3);
        Assert.Equal(2, rig.LinesWith("] Largo") + rig.LinesWith("] Ancho"));
    }

    [Fact]
    public void AResizedWindowIsFittedAgainOnTheNextFrame()
    {
        using var rig = CameraScene<AdaptativeCameraLandscape>(1920, 1080);
        rig.Step();
        rig.Resize(2400, 1080);
        // The view is already fitted when Resize returns, so no step is needed before the check.
        AssertView(MainCamera(rig), 5.4f, 0.05f, 0f, 0.9f, 1f);
        rig.Resize(1000, 800);
        AssertView(MainCamera(rig), 7.2f, 0f, 0.03125f, 1f, 0.9375f);
    }

    /// <summary>
    /// No aspect can be worked out with a side of zero, so Adapt has to leave both the stored size
    /// and the view alone. It is called directly here, with the window itself still at 1000x800.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void AZeroSizedScreenIsSkippedAndTheLastSizeKept(int w, int h)
    {
        using var rig = CameraScene<AdaptativeCameraLandscape>(1000, 800);
        rig.Step();
        var adaptive = rig.Object("Main Camera").GetComponent<AdaptativeCameraLandscape>()!;

        adaptive.Adapt(w, h);

        Assert.Equal((1000, 800), (adaptive.ScreenSizeX, adaptive.ScreenSizeY));
        AssertView(MainCamera(rig), 7.2f, 0f, 0.03125f, 1f, 0.9375f);
    }

    /// <summary>
    /// The view is held to 16:9: at 2340x1080 that is 1920 columns, 0.8205 of the width, and at
    /// 1440x1080 it is 810 rows, 0.75 of the height. The zoom stays at 5.4 and only the viewport
    /// changes.
    /// </summary>
    [Fact]
    public void TheRatioEnforcerAddsABlackBackgroundCameraOnlyWhileTheScreenIsOffRatio()
    {
        using var rig = CameraScene<CameraRatio>(2340, 1080);
        rig.Step();
        AssertView(MainCamera(rig), 5.4f, 0.0897f, 0f, 0.8205f, 1f);
        var background = CameraRatio.backgroundCam;
        Assert.NotNull(background);
        Assert.Equal(CameraRatio.BACKGROUND_OBJECT_NAME, background!.Name);
        // With the lowest possible depth it is drawn before other cameras, and with an empty mask
        // it draws no objects, so it only fills the bars with black.
        Assert.Equal(int.MinValue, background.Depth);
        Assert.Equal(Color.Black, background.BackgroundColor);
        Assert.Equal(0, background.CullingMask);

        rig.Resize(1920, 1080);
        // The extra camera's removal is checked one frame after the resize, both in the static
        // field and among the engine's objects.
        rig.Step();
        AssertView(MainCamera(rig), 5.4f, 0f, 0f, 1f, 1f);
        Assert.Null(CameraRatio.backgroundCam);
        Assert.Null(rig.Engine.Find(CameraRatio.BACKGROUND_OBJECT_NAME));

        rig.Resize(1440, 1080);
        AssertView(MainCamera(rig), 5.4f, 0f, 0.125f, 1f, 0.75f);
        Assert.NotNull(CameraRatio.backgroundCam);
    }

    /// <summary>
    /// With no camera in the scene the enforcer logs one error and leaves its static camera null.
    /// </summary>
    [Fact]
    public void TheRatioEnforcerWithoutAnyCameraSaysSo()
    {
        using var rig = new AppRig([new TestScene("NoCamera", engine => engine.CreateObject("ratio").AddComponent<CameraRatio>())]);
        rig.Step();
        Assert.Equal(1, rig.LinesWith("[error] No camera available"));
        Assert.Null(CameraRatio.cam);
    }

    /// <summary>
    /// The size follows from the width: 1.8 at 16:9 shows 6.4 units, or 640 pixels. A target of 800
    /// is 8 units wide and 4.5 high, so the size ends at 2.25. The range at half time leaves out
    /// both ends, so neither a jump nor a zoom that has not begun would pass.
    /// </summary>
    [Fact]
    public void ScaleWidthZoomsSmoothlyWhenItsWidthIsTweened()
    {
        using var rig = CameraScene<ScaleWidthCamera>(1920, 1080);
        rig.Step();
        var camera = MainCamera(rig);
        Assert.Equal(1.8f, camera.OrthographicSize, Tolerance);

        rig.Object("Main Camera").GetComponent<ScaleWidthCamera>()!.setTargetWidth(800, 1f);
        rig.Advance(0.5);
        Assert.InRange(camera.OrthographicSize, 1.85f, 2.2f);
        rig.Advance(0.6);
        Assert.Equal(2.25f, camera.OrthographicSize, Tolerance);
    }

    /// <summary>
    /// The size is half the window's height over 100: 1080 gives 5.4 and 720 gives 3.6.
    /// </summary>
    [Fact]
    public void PixelDensityKeepsOneUnitAHundredPixels()
    {
        using var rig = CameraScene<PixelDensityCamera>(1920, 1080);
        rig.Step();
        Assert.Equal(5.4f, MainCamera(rig).OrthographicSize, Tolerance);
        rig.Resize(1280, 720);
        Assert.Equal(3.6f, MainCamera(rig).OrthographicSize, Tolerance);
    }

    [Fact]
    public void ASecondBackgroundCameraInALaterSceneRemovesItself()
    {
        // Both scenes create the object under the same plain name, and the component renames it to
        // OBJECT_NAME. Finding nothing under the plain name at the end shows that the second one
        // is gone as well.
        static void Scene(GameEngine engine) => engine.CreateObject("background camera").AddComponent<BackgroundCam>();
        using var rig = new AppRig([new TestScene("First", Scene), new TestScene("Second", Scene)]);
        rig.Step();
        var first = rig.Object(BackgroundCam.OBJECT_NAME);

        rig.Engine.Scenes.LoadScene("Second");
        rig.Step(2);

        Assert.Single(rig.Engine.FindObjectsOfType<BackgroundCam>());
        Assert.Same(first, rig.Object(BackgroundCam.OBJECT_NAME));
        Assert.Null(rig.Engine.Find("background camera"));
    }
}
