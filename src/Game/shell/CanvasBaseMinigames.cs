using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// The front canvas of a minigame scene: laid over the "Main Camera" in front of everything, it places its first
/// child, the home button, by the scene's orientation, and gives the camera the adaptation that the scene's name
/// asks for ("Portrait" or "Landscape").
/// </summary>
public class CanvasBaseMinigames : Component
{
    public enum Orientation
    {
        Left = 0,
        Right = 1,
        Custom = 2,
    }

    public const string MAIN_CAMERA = "Main Camera";

    public Canvas? myCanvas;
    public SceneObject? myCam;

    /// <summary>The scene this canvas belongs to; the active scene may lag behind while scenes change.</summary>
    public SceneInfo myScene;

    public RectTransform? homeButton;
    public Orientation position = Orientation.Left;

    protected override void OnCreate()
    {
        Enabled = true;
        myScene = Scenes.ActiveScene;
        myCanvas = GetComponent<Canvas>();
        // Looked up with or without a canvas: the camera adaptation needs it either way.
        myCam = Engine.Find(MAIN_CAMERA);
        if (myCanvas != null)
        {
            myCanvas.RenderMode = CanvasRenderMode.Camera;
            if (Transform.ChildCount > 0) homeButton = Transform.GetChild(0).Object.GetComponent<RectTransform>();
            myCanvas.WorldCamera = myCam != null ? myCam.GetComponent<Camera>() : null;
            myCanvas.SortingOrder = 999;
            myCanvas.SortingLayerName = GlobalBackButton.FRONT_LAYER;
        }
        else
        {
            Log.Error("Debe tener el componente");
        }
        CalculatePosition();
    }

    /// <summary>Places the home button and picks the camera adaptation from the scene's name.</summary>
    public void CalculatePosition()
    {
        string scene = myScene.Name;
        bool portrait = scene.Contains("Portrait", StringComparison.Ordinal);
        bool landscape = !portrait && scene.Contains("Landscape", StringComparison.Ordinal);
        if (homeButton != null && (portrait || landscape)) PlaceHomeButton(homeButton, portrait);

        if (myCam == null)
        {
            if (portrait || landscape) Log.Warn($"The minigame frame found no \"{MAIN_CAMERA}\"; the view is not adapted");
            return;
        }
        if (portrait) UseAdaptation<AdaptativeCameraPortrait, AdaptativeCameraLandscape>(myCam, "Portrait");
        else if (landscape) UseAdaptation<AdaptativeCameraLandscape, AdaptativeCameraPortrait>(myCam, "Landscape");
    }

    private void PlaceHomeButton(RectTransform button, bool portrait)
    {
        if (position == Orientation.Custom) return;
        bool right = position == Orientation.Right;
        var anchor = new Vector2(right ? 1f : 0f, 1f);
        Vector2 anchored;
        float scale;
        if (portrait)
        {
            anchored = right ? new Vector2(-138f, -340f) : new Vector2(134f, -340f);
            scale = 1.3671f;
        }
        else
        {
            anchored = new Vector2(right ? -277f : 277f, -531f);
            scale = 2.4f;
        }
        button.AnchorMin = anchor;
        button.AnchorMax = anchor;
        button.AnchoredPosition = anchored;
        button.Transform.LocalScale = new Vector3(scale, scale, button.Transform.LocalScale.Z);
    }

    // The other adaptation goes at once, so it never adjusts the camera even for one frame.
    private void UseAdaptation<TWanted, TOther>(SceneObject camera, string label)
        where TWanted : Component, new() where TOther : Component
    {
        if (camera.GetComponent<TWanted>() == null)
        {
            camera.AddComponent<TWanted>();
            Log.Info(label);
        }
        var other = camera.GetComponent<TOther>();
        if (other != null) Engine.DestroyImmediate(other);
    }
}
