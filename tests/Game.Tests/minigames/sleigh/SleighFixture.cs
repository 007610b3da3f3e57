using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The scene's own sleigh (with its sounds) on a test ground: a straight line on the "Ground" layer through the
/// origin's foot at <see cref="SleighRoad.BASE_Y"/>, flat or sloped, with touch dispatch running.
/// </summary>
internal static class SleighFixture
{
    public const string SceneName = "TouchRig";

    /// <summary>A rig on that ground; <paramref name="extra"/> adds markers, coins or stars.</summary>
    public static TouchRig Rig(float slopeDegrees = 0f, Action<GameEngine>? extra = null, RecordingAudioDevice? audio = null, int seed = 11) =>
        new(engine => Build(engine, slopeDegrees, extra), audio: audio, seed: seed);

    public static void Build(GameEngine engine, float slopeDegrees = 0f, Action<GameEngine>? extra = null)
    {
        SleighLayers.Define(engine);
        engine.CreateObject("GameController").AddComponent<GameControllerPrincessSleigh>();
        Ground(engine, slopeDegrees);
        SleighVehicle.Build(engine, MgSleighLandscapeScene.StartPosition, Sounds(engine), out _);
        extra?.Invoke(engine);
    }

    /// <summary>The ground's height at <paramref name="x"/>.</summary>
    public static float GroundY(float x, float slopeDegrees = 0f) => SleighRoad.BASE_Y + x * MathF.Tan(slopeDegrees * MathF.PI / 180f);

    public static Sleigh SleighOf(TouchRig rig) => rig.Engine.FindObjectOfType<Sleigh>()!;

    /// <summary>Takes the sleigh and its wheels out of the simulation: only the sleigh's own code turns it.</summary>
    public static void Hold(Sleigh sleigh)
    {
        foreach (var body in sleigh.Object.GetComponentsInChildren<Rigidbody2D>()) body.Simulated = false;
    }

    /// <summary>A trigger on the pickup layer, as the road's stars and coins are.</summary>
    public static SceneObject Pickup(GameEngine engine, string name, string tag, Vector2 at)
    {
        var obj = engine.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = SleighLayers.PICKUP;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
        return obj;
    }

    private static void Ground(GameEngine engine, float slopeDegrees)
    {
        var ground = engine.CreateObject("ground");
        ground.Layer = SleighLayers.GROUND;
        ground.AddComponent<EdgeCollider2D>(c =>
        {
            c.Points = [new(-60f, GroundY(-60f, slopeDegrees)), new(600f, GroundY(600f, slopeDegrees))];
            c.SharedMaterial = SleighVehicle.Snow;
        });
    }

    private static SleighVehicle.Sounds Sounds(GameEngine engine)
    {
        AudioClip? Clip(string name) => engine.Assets.LoadClip($"sounds/sleigh/{name}");
        return new(Clip("bells"), Clip("jump"), Clip("whee"), Clip("nitro"), Clip("coin"), Clip("coin-sparkle"), Clip("dust"));
    }
}
