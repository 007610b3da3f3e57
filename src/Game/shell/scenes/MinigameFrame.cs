using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// The frame every minigame scene carries: the process-wide objects (so a minigame opened on its own still goes
/// home), and the front canvas with the home button, which places the button and adapts the camera by the
/// scene's name. Build it after the scene's "Main Camera".
/// </summary>
public static class MinigameFrame
{
    /// <summary>Size of the home button's rectangle; the placement table scales it by 2.4 (landscape) or 1.3671 (portrait).</summary>
    public const float HomeButtonSize = 140f;

    /// <param name="scenery">What the scene shows beyond its play area, out to the window's edges (see <see cref="WindowScenery"/>).</param>
    public static void Build(GameEngine engine, bool portrait = false, SceneryBands? scenery = null)
    {
        ShellLayers.Define(engine);
        PersistentObjects.Build(engine);

        var frame = engine.CreateObject("CanvasBaseMinigames");
        frame.AddComponent<Canvas>();
        // The placement table is in units of this canvas: half design pixels in landscape, so the button sits
        // just below the banner in the top corner; design pixels in portrait.
        frame.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = portrait ? new Vector2(DesignFrame.Height, DesignFrame.Width) : DesignFrame.Size * 2f;
            s.MatchWidthOrHeight = 0.5f;
        });
        var root = RectTransform.Of(frame);

        var home = engine.CreateObject("HomeButton", root.Transform).AddComponent<RectTransform>();
        home.SetAnchor(new Vector2(0f, 1f), new Vector2(277f, -531f), new Vector2(HomeButtonSize, HomeButtonSize));
        home.Pivot = new Vector2(0.5f, 0.5f);
        home.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/shell/home-button"));
        var button = home.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
        var back = home.Object.AddComponent<GlobalBackButton>();
        button.OnClick.AddListener(back.BackToMainMenu);

        frame.AddComponent<CanvasBaseMinigames>();

        var cameraObject = engine.Find(CanvasBaseMinigames.MAIN_CAMERA);
        var camera = cameraObject != null ? cameraObject.GetComponent<Camera>() : null;
        if (scenery != null && camera != null) WindowScenery.Build(engine, camera, scenery);
    }
}
