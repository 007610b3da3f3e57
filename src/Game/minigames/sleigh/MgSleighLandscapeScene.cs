using System.Numerics;
using Helpers;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The sleigh runner: the monkey drives the snow princess along an endless snowy road of pooled blocks, the
/// camera follows the sleigh (tagged "Player") and looks ahead, and the scenery scrolls behind in layers. A touch
/// or click anywhere, the jump button or the space key jumps; coins make the princess laugh or gasp; stars boost.
/// </summary>
public sealed class MgSleighLandscapeScene : MinigameScene
{
    public const string SceneName = "MgSleighLandscape";
    /// <summary>Where the sleigh starts: on the flat start of the first block, a little above the snow.</summary>
    public static readonly Vector3 StartPosition = new(0f, SleighRoad.BASE_Y + 1.3f, 0f);
    // A little higher than the follow camera's default floor, so the road runs low and the sky opens wide.
    private const float CameraFloor = -0.6f;

    public override string Name => SceneName;

    public override string MenuTile => "art/menu/icon-sleigh";

    /// <summary>
    /// Past the widest view of the run: still sky, snow and pines of its own (its scenery scrolls, so nothing of it
    /// can be reflected).
    /// </summary>
    public static readonly SceneryBands Scenery = new(null, "art/sleigh/band-top", Color.FromHex("#8ACFFB"),
        "art/sleigh/band-bottom", Color.FromHex("#D8EBF8"), Side: "art/sleigh/band-side");

    public override void Build(GameEngine engine)
    {
        SleighLayers.Define(engine);
        // Where the camera settles behind the starting sleigh, so the first frame needs no swoop.
        var cameraObject = SceneSprites.MainCamera(engine, "#8FD3FF", new Vector2(StartPosition.X + 2.6f, CameraFloor)).Object;
        var camera = cameraObject.Transform;

        var controller = engine.CreateObject("GameController").AddComponent<GameControllerPrincessSleigh>();
        SleighScenery.Build(engine, camera, controller);

        var sounds = new SleighVehicle.Sounds(
            Engine: Clip(engine, "bells"), Jump: Clip(engine, "jump"), Whee: Clip(engine, "whee"), Nitro: Clip(engine, "nitro"),
            Coin: Clip(engine, "coin"), Chime: Clip(engine, "coin-sparkle"), Puff: Clip(engine, "dust"));
        var sleigh = SleighVehicle.Build(engine, StartPosition, sounds, out var collector);
        collector.particleSystem = ParticlePresets.CoinSparkles.Build(engine, "coin sparkles", SleighSorting.SPARKLES);
        var road = SleighRoad.Build(engine, camera, sleigh, ParticlePresets.StarSparkles.Build(engine, "star sparkles", SleighSorting.SPARKLES));
        sleigh.Object.AddComponent<StartOnRoad>(s => s.road = road);

        cameraObject.AddComponent<FollowCamera>(f =>
        {
            f.target = sleigh.Transform;
            // Quicker than the default second, so at full speed the sleigh stays on the left with the road ahead.
            f.damping = 0.3f;
            f.lookAheadFactor = 6f;
            f.lookAheadMoveThreshold = 0.03f;
            f.yPosRestriction = CameraFloor;
        });

        BuildControls(engine, camera, sleigh, collector);
        BuildAudioManager(engine, SceneMusic.Loop(engine, "sleigh"));

        MinigameFrame.Build(engine, scenery: Scenery);
    }

    private static void BuildControls(GameEngine engine, Transform camera, Sleigh sleigh, CollectCoins collector)
    {
        var assets = engine.Assets;
        var counter = Anchored(engine, camera, "coins counter", new Vector2(1f, 1f), new Vector2(-2.05f, -1.7f));
        SleighPicture.Place(engine, counter, "coins panel", "art/sleigh/coins-panel", Vector3.Zero, SleighSorting.CONTROLS);
        collector.Text = engine.CreateObject("coins text", counter).AddComponent<TextRenderer>(t =>
        {
            t.Transform.LocalPosition = new Vector3(0.42f, 0.02f, 0f);
            t.FontSize = 76f;
            t.Bold = true;
            t.SortingOrder = SleighSorting.CONTROLS + 1;
        });

        var jump = Anchored(engine, camera, "jump button", new Vector2(1f, 0f), new Vector2(-1.85f, 1.85f));
        var button = SleighPicture.Place(engine, jump, "JumpBtn", "art/sleigh/jump-button", Vector3.Zero, SleighSorting.CONTROLS);
        sleigh.jumpBtn = button.Transform;

        var hand = SleighPicture.Place(engine, jump, "Tutorial", "art/sleigh/hand", new Vector3(-0.55f, -0.55f, 0f), SleighSorting.CONTROLS + 2);
        hand.Object.AddComponent<TutorialHint>(h => h.sleigh = sleigh);
        sleigh.Tutorial = hand.Object;
    }

    /// <summary>The scene's audio manager: the princess's giggles and gasps by tag, and the music to fade.</summary>
    public static AudioManager BuildAudioManager(GameEngine engine, AudioSource? music)
    {
        var audio = new SceneAudio(engine, "sleigh");
        for (int n = 0; n < 3; n++) audio.Effect(CollectCoins.HAPPY + n).Effect(CollectCoins.SURPRISE + n);
        return audio.Build(music);
    }

    private static Transform Anchored(GameEngine engine, Transform camera, string name, Vector2 corner, Vector2 offset)
    {
        var obj = engine.CreateObject(name, camera);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, SleighScenery.ON_STAGE);
        obj.AddComponent<ViewAnchor>(a => { a.viewportPoint = corner; a.offset = offset; });
        return obj.Transform;
    }

    private static AudioClip? Clip(GameEngine engine, string name) => engine.Assets.LoadClip($"sounds/sleigh/{name}");
}
