using System.Numerics;
using Helpers;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Builds what lies around the road. Riding the camera: the sky and sun, the parallax layers (far ice mountains,
/// high clouds, hills, pines, each slower the farther it is), the drifting clouds and the falling snow. On the
/// ground: two snow banks that the scene controller leapfrogs 36.19 units apart. The parallax art is 24 units
/// wide, wider than the widest view the screen adaptation allows (21.6), so a chain of its copies never gaps.
/// </summary>
public static class SleighScenery
{
    /// <summary>Local depth of the camera's children that puts them at world z 0, with the rest of the scene.</summary>
    public const float ON_STAGE = 10f;
    public const int CLOUDS = 5;

    /// <summary>Seconds of one slow turn of the sun's rays.</summary>
    public const float SUN_TURN_SECONDS = 40f;
    public const int FLAKES = 36;
    /// <summary>Beyond the tallest view (7.2 units up and down from the middle, at 4:3), plus a flake.</summary>
    public const float SNOW_LIMIT = 7.8f;
    /// <summary>Beyond the widest view (10.8 units either side, at 2:1), plus half a cloud.</summary>
    public const float CLOUD_LIMIT = 13f;

    private static readonly (string Art, float Y, float Speed, int Order)[] Layers =
    [
        ("mountains", 1.0f, 0.35f, SleighSorting.MOUNTAINS),
        ("high-clouds", 3.9f, 0.55f, SleighSorting.HIGH_CLOUDS),
        ("hills", -2.6f, 1.0f, SleighSorting.HILLS),
        ("pines", -2.4f, 1.9f, SleighSorting.PINES),
    ];

    /// <summary>The scenery around <paramref name="camera"/>; wires the controller's backdrops, clouds and snow.</summary>
    public static void Build(GameEngine engine, Transform camera, GameControllerPrincessSleigh controller)
    {
        var sky = SleighPicture.Place(engine, camera, "sky", "art/sleigh/sky", new Vector3(0f, 3.5f, ON_STAGE), SleighSorting.SKY);
        sky.Transform.LocalScale = new Vector3(24f, 1f, 1f);
        var sun = SleighPicture.Place(engine, camera, "sun", "art/sleigh/sun", new Vector3(-3.6f, 3.3f, ON_STAGE), SleighSorting.SUN);
        BuildSunRays(engine, sun.Transform);

        foreach (var (art, y, speed, order) in Layers)
        {
            var layer = SleighPicture.Place(engine, camera, art, $"art/sleigh/{art}", new Vector3(0f, y, ON_STAGE), order);
            layer.Object.AddComponent<Parallax>(p =>
            {
                p.parallaxOrientation = Parallax.ParallaxOrientation.X;
                p.parallaxType = Parallax.ParallaxType.complete;
                p.velocity = speed;
            });
        }

        BuildSnowbanks(engine, camera, controller);
        BuildClouds(engine, camera, controller);
        BuildSnow(engine, camera, controller);
    }

    /// <summary>Rays behind the sun's disc that turn once in <see cref="SUN_TURN_SECONDS"/>, for ever.</summary>
    private static void BuildSunRays(GameEngine engine, Transform sun)
    {
        var rays = SleighPicture.Place(engine, sun, "sun rays", "art/sleigh/sun-rays", Vector3.Zero, SleighSorting.SUN - 1);
        rays.Object.AddComponent<AnimateGameObject>(a =>
        {
            a.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
            // A whole turn: the fast way would read 360 as no turn at all.
            a.rotationRange = 360f;
            a.rotateMode = RotateMode.FastBeyond360;
            a.duration = SUN_TURN_SECONDS;
            a.ease = Ease.Linear;
            a.repeat = true;
            a.infinite = true;
            // Clockwise, as the sun goes across a northern sky.
            a.invertedInit = true;
        });
    }

    private static void BuildSnowbanks(GameEngine engine, Transform camera, GameControllerPrincessSleigh controller)
    {
        var banks = engine.CreateObject("snowbanks");
        for (int i = 0; i < 2; i++)
            SleighPicture.Place(engine, banks.Transform, $"snowbank {i}", $"art/sleigh/snowbank-{i}", new Vector3(8f + i * 18.1f, -1.9f, 0f), SleighSorting.SNOWBANKS);
        // Behind the widest view's left edge by half a bank, so a bank leaves the picture before it jumps ahead.
        var dest = engine.CreateObject("mountainsDestPos", camera);
        dest.Transform.LocalPosition = new Vector3(-23f, 0f, ON_STAGE);
        controller.mountainsParent = banks.Transform;
        controller.mountainsDestPos = dest.Transform;
    }

    private static void BuildClouds(GameEngine engine, Transform camera, GameControllerPrincessSleigh controller)
    {
        var clouds = engine.CreateObject("clouds", camera);
        clouds.Transform.LocalPosition = new Vector3(0f, 0f, ON_STAGE);
        var random = engine.Random;
        for (int i = 0; i < CLOUDS; i++)
        {
            float x = -CLOUD_LIMIT + (i + 0.5f) * (2f * CLOUD_LIMIT / CLOUDS);
            var cloud = SleighPicture.Place(engine, clouds.Transform, $"cloud {i}", $"art/sleigh/cloud-{i % 2}", new Vector3(x, random.Range(2.2f, 4.6f), 0f), SleighSorting.CLOUDS);
            float size = random.Range(0.7f, 1.05f);
            cloud.Transform.LocalScale = new Vector3(size, size, 1f);
        }
        controller.cloudsParent = clouds.Transform;
        controller.cloudsDestPos = Marker(engine, camera, "cloudsDestPos", new Vector3(-CLOUD_LIMIT, 0f, ON_STAGE));
        controller.RightPos = Marker(engine, camera, "RightPos", new Vector3(CLOUD_LIMIT, 0f, ON_STAGE));
    }

    private static void BuildSnow(GameEngine engine, Transform camera, GameControllerPrincessSleigh controller)
    {
        var snow = engine.CreateObject("snow", camera);
        snow.Transform.LocalPosition = new Vector3(0f, 0f, ON_STAGE);
        var flake = engine.Assets.LoadSprite("art/sleigh/flake");
        var random = engine.Random;
        for (int i = 0; i < FLAKES; i++)
        {
            var obj = engine.CreateObject($"flake {i}", snow.Transform);
            obj.Transform.LocalPosition = new Vector3(random.Range(-11f, 11f), random.Range(-SNOW_LIMIT, SNOW_LIMIT), 0f);
            float size = random.Range(0.35f, 1f);
            obj.Transform.LocalScale = new Vector3(size, size, 1f);
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = flake; r.SortingOrder = SleighSorting.SNOW; r.Color = Color.White.WithAlpha(random.Range(0.55f, 0.95f)); });
        }
        controller.snowParent = snow.Transform;
        controller.snowDestPos = Marker(engine, camera, "snowDestPos", new Vector3(0f, -SNOW_LIMIT, ON_STAGE));
    }

    private static Transform Marker(GameEngine engine, Transform parent, string name, Vector3 at)
    {
        var marker = engine.CreateObject(name, parent);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }
}
