using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Enforces one aspect ratio on a camera (16:9 unless the scene says otherwise): the viewport shrinks to that
/// ratio, centred, and a black background camera fills the bars. The window can be resized, so the ratio is
/// applied again whenever the screen's size changes.
/// </summary>
public sealed class CameraRatio : Component
{
    public const string BACKGROUND_OBJECT_NAME = "BackgroundCam";

    public float _wantedAspectRatio = 1.7777778f;

    public static float wantedAspectRatio { get => WantedAspectRatio.Value; set => WantedAspectRatio.Value = value; }
    private static readonly EngineLocal<float> WantedAspectRatio = new();
    private static readonly EngineLocal<Camera?> Enforced = new();
    private static readonly EngineLocal<Camera?> Background = new();

    private int appliedVersion = -1;

    /// <summary>The enforced camera of the current engine, or null.</summary>
    public static Camera? cam
    {
        get => SharedState.Live(Enforced);
        private set => Enforced.Value = value;
    }

    /// <summary>The black camera behind the bars, or null while none is needed.</summary>
    public static Camera? backgroundCam
    {
        get => SharedState.Live(Background);
        private set => Background.Value = value;
    }

    /// <summary>The viewport's width and height in pixels, truncated.</summary>
    public static int screenWidth => OnCamera(static c => (int)(c.Viewport.Width * c.Engine.Screen.Width));
    public static int screenHeight => OnCamera(static c => (int)(c.Viewport.Height * c.Engine.Screen.Height));

    /// <summary>The viewport's corner in pixels, truncated.</summary>
    public static int xOffset => OnCamera(static c => (int)(c.Viewport.X * c.Engine.Screen.Width));
    public static int yOffset => OnCamera(static c => (int)(c.Viewport.Y * c.Engine.Screen.Height));

    /// <summary>The viewport in pixels, not truncated.</summary>
    public static RectangleF screenRect => OnCamera(static c => c.PixelRect);

    /// <summary>The pointer relative to the viewport's corner.</summary>
    public static Vector3 mousePosition => OnCamera(static c =>
    {
        var p = c.Engine.Input.MousePosition;
        return new Vector3(p.X - xOffset, p.Y - yOffset, 0f);
    });

    /// <summary>The pointer clamped into the viewport.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            var c = cam;
            if (c == null) return Vector2.Zero;
            var p = c.Engine.Input.MousePosition;
            var r = c.PixelRect;
            return new Vector2(Math.Clamp(p.X, r.X, r.XMax), Math.Clamp(p.Y, r.Y, r.YMax));
        }
    }

    /// <summary>What <paramref name="read"/> makes of the enforced camera, or the default while there is none.</summary>
    private static T OnCamera<T>(Func<Camera, T> read) where T : struct
    {
        var c = cam;
        return c != null ? read(c) : default;
    }

    protected override void OnCreate()
    {
        var own = GetComponent<Camera>();
        if (own == null) own = Engine.MainCamera;
        if (own == null)
        {
            Log.Error("No camera available");
            return;
        }
        cam = own;
        wantedAspectRatio = _wantedAspectRatio;
        SetCamera();
        appliedVersion = Screen.Version;
    }

    protected override void OnLateUpdate()
    {
        if (appliedVersion < 0 || Screen.Version == appliedVersion) return;
        appliedVersion = Screen.Version;
        SetCamera();
    }

    /// <summary>Applies the wanted ratio to <see cref="cam"/>.</summary>
    public static void SetCamera()
    {
        var camera = cam;
        if (camera == null) return;
        var screen = camera.Engine.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float a = (float)screen.Width / screen.Height;
        float wanted = wantedAspectRatio;
        if (TwoDecimals(a) == TwoDecimals(wanted))
        {
            camera.Viewport = new RectangleF(0, 0, 1, 1);
            if (backgroundCam != null) camera.Engine.Destroy(backgroundCam.Object);
            backgroundCam = null;
            return;
        }
        if (a > wanted)
        {
            float inset = 1f - wanted / a;
            camera.Viewport = new RectangleF(inset / 2f, 0, 1f - inset, 1);
        }
        else
        {
            float inset = 1f - a / wanted;
            camera.Viewport = new RectangleF(0, inset / 2f, 1, 1f - inset);
        }
        if (backgroundCam == null) backgroundCam = CreateBackgroundCamera(camera.Engine);
    }

    private static float TwoDecimals(float x) => MathF.Truncate(x * 100f) / 100f;

    private static Camera CreateBackgroundCamera(GameEngine engine) =>
        engine.CreateObject(BACKGROUND_OBJECT_NAME).AddComponent<Camera>(c =>
        {
            c.Depth = int.MinValue;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = Color.Black;
            c.CullingMask = 0;
        });
}
