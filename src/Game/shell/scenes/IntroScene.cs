using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;
using ToyComputer.Engine.Video;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// The first scene of the app: the intro clip (the ice computer mark drops in, the word pops up, a jingle) on a
/// 16:9 view with black bars on other shapes, then the animated "Loading" text under the clip's last frame while
/// the main menu loads.
/// </summary>
public sealed class IntroScene : SceneDefinition
{
    public const string SceneName = "Intro";
    public const string ClipPath = "video/intro";

    /// <summary>The clip's snowy sky and land carried on past its 16:9 frame, over the bars the ratio leaves.</summary>
    public static readonly SceneryBands Scenery = new("video/intro/sky", "art/shell/intro-band-top", Color.FromHex("#79C7FB"),
        "art/shell/intro-band-bottom", Color.FromHex("#D0E9FB"))
    {
        // The sun stands near the right side: reflected as it is, it would show twice.
        RightSide = "art/shell/intro-band-right",
    };

    public override string Name => SceneName;

    public override void Build(GameEngine engine)
    {
        ShellLayers.Define(engine);
        PersistentObjects.Build(engine);
        var camera = SceneSprites.MainCamera(engine);
        // The clip fills the view's height, so the view is held at the clip's 16:9.
        camera.Object.AddComponent<CameraRatio>();
        WindowScenery.Build(engine, camera, Scenery);

        var still = engine.CreateObject("IntroStill");
        still.AddComponent<VideoPlayer>(v =>
        {
            v.ClipPath = ClipPath;
            v.TargetCamera = camera;
            v.SortingOrder = -10;
        });
        still.AddComponent<IntroStill>();

        var video = engine.CreateObject("IntroVideo");
        video.AddComponent<VideoPlayer>(v =>
        {
            v.ClipPath = ClipPath;
            v.TargetCamera = camera;
        });
        video.AddComponent<Intro>();

        var canvas = engine.CreateObject("IntroCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        var root = RectTransform.Of(canvas);
        var label = engine.CreateObject("LoadingText", root.Transform).AddComponent<Text>(t =>
        {
            t.Content = "";
            t.FontSize = 64f;
            t.Bold = true;
            t.Color = Color.Black.WithAlpha(0f);
            t.Alignment = TextAnchor.MiddleLeft;
            t.RaycastTarget = false;
        });
        // Left-aligned from a fixed start, so the growing dots do not shift the word.
        label.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(400f, 100f));

        engine.CreateObject("LoadIntro").AddComponent<LoadIntro>(l =>
        {
            l.scene = 1;
            l.LoadingText = label;
        });
    }
}
