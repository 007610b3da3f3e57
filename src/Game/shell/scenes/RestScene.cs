using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;
using ToyComputer.Parents;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// Where the toy rests once the day's play-time limit is reached: the snow princess asleep under the snow on a calm
/// night, a lullaby played once that fades to silence, no tiles. A touch gives a soft chime and a rising star
/// (<see cref="RestTwinkle"/>), nothing more. Only the parental gate leads on: the gear to the parents' corner, where
/// the limit can be changed, or Escape and the window's close to quitting.
/// </summary>
public sealed class RestScene : SceneDefinition
{
    public const string SceneName = "Rest";

    /// <summary>The night past the rest scene's own picture, which already reaches from 4:3 to 2:1, as the menu's does.</summary>
    public static readonly SceneryBands Scenery = new("art/rest/night", "art/rest/band-top", Color.FromHex("#1F3A66"),
        "art/rest/band-bottom", Color.FromHex("#C6DEF7"));

    public override string Name => SceneName;

    public override void Build(GameEngine engine)
    {
        ShellLayers.Define(engine);
        PersistentObjects.Build(engine);
        engine.CreateObject(MainThreadDispatch.OBJECT_NAME).AddComponent<MainThreadDispatch>();
        var assets = engine.Assets;

        var camera = SceneSprites.MainCamera(engine, "#2B4C7E");
        camera.Object.AddComponent<AdaptativeCameraLandscape>();
        WindowScenery.Build(engine, camera, Scenery);
        SceneSprites.Place(engine, "night", "art/rest/night", Vector3.Zero, -10);
        var princess = engine.CreateObject("SleepingPrincess");
        princess.Transform.LocalPosition = new Vector3(0f, -1.8f, 0f);
        princess.Transform.LocalScale = new Vector3(1.25f);
        princess.AddComponent<SpriteRenderer>(r => r.Sprite = assets.LoadSprite("art/rest/sleeping-princess"));

        // The lullaby is the scene's background sound: the menu's music gives way to it, and music off silences it.
        new SceneAudio(engine, "rest").Build(SceneMusic.Once(engine, "Lullaby", "music/rest/lullaby"));

        var root = UiElements.CameraCanvas(engine, "RestCanvas", camera);

        var touchArea = UiElements.Element(engine, "RestTouch", root);
        touchArea.Stretch();
        touchArea.Object.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        var chime = touchArea.Object.AddComponent<AudioSource>();
        touchArea.Object.AddComponent<RestTwinkle>(t =>
        {
            t.star = assets.LoadSprite("art/rest/twinkle");
            t.chime = assets.LoadClip("sounds/rest/touch");
            t.audio = chime;
        });
        ParentsCornerPanel.Build(engine, root);
    }
}
