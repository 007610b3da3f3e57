/*
 * Builds a physics scene in one pass: camera, tilted ground, car, then a stack of crates. Sprite
 * sizes are in SVG units, 100 to a world unit, while colliders are in world units, so resizing one
 * means resizing the other. The car must exist before the camera's FollowX gets its transform as
 * target.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Engine.Physics.Gallery;

/// <summary>
/// A development scene: a two-wheel car with motorised wheel joints climbs a gentle slope and pushes a stack of
/// crates. Opened with <c>--scene DevPhysics</c>.
/// </summary>
public sealed class PhysicsGalleryScene : SceneDefinition
{
    private const float SlopeDegrees = 6f;

    public override string Name => "DevPhysics";

    public override void Build(GameEngine engine)
    {
        float scale = engine.Assets.RasterScale;
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(-4f, 1f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#BDE6FF");

        BuildSlope(engine, scale);
        // At x = -8 the wheels start roughly 0.4 above the incline, so the car drops onto it
        // first.
        var car = BuildCar(engine, scale, new Vector3(-8f, -0.2f, 0f));
        camera.AddComponent<FollowX>().Target = car.Transform;

        // One sprite is rasterized here and shared by all twelve crates.
        var crate = GallerySprites.RoundedBox(50, 50, "#FF9F43", scale);
        // Height gained per unit of x: tan 6° is about 0.105, so the column at x = 6 is raised by
        // about 0.63.
        float rise = MathF.Tan(SlopeDegrees * MathF.PI / 180f);
        for (int column = 0; column < 3; column++)
            for (int row = 0; row < 4; row++)
            {
                // A pitch of 0.52 for crates 0.5 wide leaves a gap of 0.02 between neighbours.
                float x = 6f + column * 0.52f;
                var box = engine.CreateObject("crate");
                box.Transform.Position = new Vector3(x, x * rise - 1f + 0.3f + row * 0.52f, 0f);
                box.AddComponent<SpriteRenderer>().Sprite = crate;
                box.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 0.5f));
                box.AddComponent<Rigidbody2D>(rb => rb.Mass = 0.3f);
            }
    }

    private static void BuildSlope(GameEngine engine, float scale)
    {
        var ground = engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.Transform.LocalEulerAngles = new Vector3(0, 0, SlopeDegrees);
        var renderer = ground.AddComponent<SpriteRenderer>();
        renderer.Sprite = GallerySprites.RoundedBox(4000, 60, "#4CD69B", scale);
        renderer.SortingOrder = -1;
        ground.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40f, 0.6f));
    }

    private static SceneObject BuildCar(GameEngine engine, float scale, Vector3 position)
    {
        var car = engine.CreateObject("car");
        car.Transform.Position = position;
        car.Transform.LocalEulerAngles = new Vector3(0, 0, SlopeDegrees);
        car.AddComponent<SpriteRenderer>().Sprite = GallerySprites.RoundedBox(200, 50, "#FF5A5F", scale);
        car.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 0.5f));
        // The wheel joints added below to this same object need this body as their own side.
        car.AddComponent<Rigidbody2D>(rb => rb.Mass = 2f);

        var wheelSprite = GallerySprites.Wheel(80, scale);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            var wheel = engine.CreateObject("wheel", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            var sprite = wheel.AddComponent<SpriteRenderer>();
            sprite.Sprite = wheelSprite;
            sprite.SortingOrder = 1;
            // The wheel spans -0.9 to -0.1 in the car's space and so overlaps the body box, whose
            // underside is at -0.25; the joint's default of no collision between joined bodies
            // keeps them from pushing apart.
            wheel.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
            var body = wheel.AddComponent<Rigidbody2D>();
            car.AddComponent<WheelJoint2D>(j =>
            {
                j.ConnectedBody = body;
                // Equals the wheel's local position, so the axle sits at the wheel's centre;
                // change both together.
                j.Anchor = new Vector2(x, -0.5f);
                j.Suspension = new JointSuspension2D(Frequency: 6f, DampingRatio: 0.9f, Angle: 90f);
                // 540 degrees per second is 1.5 turns, about 3.8 units per second at the rim of a
                // 0.4 radius wheel.
                j.Motor = new JointMotor2D(MotorSpeed: -540f, MaxMotorTorque: 40f);
            });
        }
        return car;
    }
}
