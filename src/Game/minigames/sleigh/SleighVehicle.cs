using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Builds the sleigh: a wooden body on two runner wheels held by motorised wheel joints, the monkey driving in
/// front and the snow princess behind him, the collector trigger around them, the snow dust and the sleigh's
/// sounds. Lengths are world units around the sleigh's origin, the middle of its body.
/// </summary>
public static class SleighVehicle
{
    public const string PLAYER_TAG = "Player";
    /// <summary>The jump's 30 units a second rise about 4 units under this gravity, and come down in half a second.</summary>
    public const float GRAVITY_SCALE = 11f;
    /// <summary>
    /// With the wheel centres at y -0.775, the wheels reach down to -1.045 below the sleigh's
    /// origin.
    /// </summary>
    public const float WHEEL_RADIUS = 0.27f;
    /// <summary>
    /// Together with two wheels of 0.4 the whole vehicle has a mass of 3.8.
    /// </summary>
    public const float BODY_MASS = 3f;
    public const float WHEEL_MASS = 0.4f;
    public const float MOTOR_TORQUE = 50f;
    /// <summary>
    /// Used for the wheel's local position and for its joint's anchor; separate values would leave
    /// the suspension displaced from the start.
    /// </summary>
    public static readonly Vector2 BackWheel = new(-1.19f, -0.775f);
    public static readonly Vector2 FrontWheel = new(1.19f, -0.775f);
    private const float CharacterScale = 0.375f;

    /// <summary>Snow and runner wheels grip well, so the sleigh climbs the hills under its strong gravity.</summary>
    public static PhysicsMaterial2D Snow { get; } = new() { Friction = 1f };

    /// <summary>The sounds the sleigh plays, as clips.</summary>
    public sealed record Sounds(AudioClip? Engine, AudioClip? Jump, AudioClip? Whee, AudioClip? Nitro, AudioClip? Coin, AudioClip? Chime, AudioClip? Puff);

    /// <summary>The sleigh, its origin at <paramref name="position"/>, ready to drive.</summary>
    public static Sleigh Build(GameEngine engine, Vector3 position, Sounds sounds, out CollectCoins collector)
    {
        var assets = engine.Assets;
        var sleigh = engine.CreateObject("sleigh");
        sleigh.Tag = PLAYER_TAG;
        sleigh.Layer = SleighLayers.VEHICLE;
        sleigh.Transform.Position = position;

        // Children 0 and 1 are the back and the front wheel, as the sleigh expects.
        var back = BuildWheel(engine, sleigh.Transform, "back wheel", BackWheel);
        var front = BuildWheel(engine, sleigh.Transform, "front wheel", FrontWheel);

        // The box spans x -1.8 to 2.0 and y -1.5 to 1.7 around the origin, larger than the body's
        // collider, so pickups are caught before they touch the wood. As a trigger it detects
        // overlaps without pushing anything.
        var catcher = engine.CreateObject("collector", sleigh.Transform);
        catcher.Layer = SleighLayers.COLLECTOR;
        catcher.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(3.8f, 3.2f); c.Offset = new Vector2(0.1f, 0.1f); c.IsTrigger = true; });
        catcher.AddComponent<AudioSource>(s => { s.Clip = sounds.Chime; s.Volume = 0.7f; });
        collector = catcher.AddComponent<CollectCoins>();

        // Sorting orders seat the riders inside: the back is 20, the princess 21, the monkey 22
        // and the body in front 24, with the wheels over it at 26.
        SleighPicture.Place(engine, sleigh.Transform, "sleigh back", "art/sleigh/sleigh-back", new Vector3(-1.275f, 0.69f, 0f), SleighSorting.SLEIGH_BACK);
        var princess = Character(engine, sleigh.Transform, "princess", "characters/princess/princess", new Vector2(-0.78f, -0.54f), SleighSorting.PRINCESS);
        var monkey = Character(engine, sleigh.Transform, "monkey", "characters/monkey/monkey", new Vector2(0.53f, -0.14f), SleighSorting.MONKEY);
        SleighPicture.Place(engine, sleigh.Transform, "sleigh body", "art/sleigh/sleigh-body", new Vector3(0.025f, -0.15f, 0f), SleighSorting.SLEIGH_FRONT);
        // Assigned here because the collector is created before the princess.
        collector.skeletonAnimationPrincess = princess;
        CelebrationParts.PrincessLooksAtTouch(engine, princess);

        // One particle system shared by DustPuff and by the Sleigh component.
        var dust = BuildDust(engine, sleigh.Transform);
        // On the sleigh's own object, ahead of the sleigh: enabled by the time the sleigh starts its bells.
        AudioSource Source(AudioClip? clip, float volume, bool loop = false) =>
            sleigh.AddComponent<AudioSource>(s => { s.Clip = clip; s.Volume = volume; s.Loop = loop; });
        // The one looping source; it becomes the sleigh's engine sound.
        var bells = Source(sounds.Engine, 0.55f, loop: true);
        bells.Pitch = 0.8f;
        var jump = Source(sounds.Jump, 0.8f);
        var whee = Source(sounds.Whee, 0.9f);
        var nitro = Source(sounds.Nitro, 0.9f);
        collector.SonidoCoin = Source(sounds.Coin, 0.85f);
        var puff = Source(sounds.Puff, 0.45f);
        sleigh.AddComponent<DustPuff>(d => { d.dust = dust; d.puff = puff; });

        // The wheel joints added below connect this body to the wheels' bodies.
        sleigh.AddComponent<Rigidbody2D>(rb =>
        {
            rb.Mass = BODY_MASS;
            rb.GravityScale = GRAVITY_SCALE;
        });
        // The box's underside is at -0.58, well above the wheels' lowest point of -1.045, so on
        // flat ground the sleigh rests on its wheels.
        sleigh.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(3.4f, 0.6f); c.Offset = new Vector2(0f, -0.28f); });
        Joint(sleigh, back, BackWheel);
        Joint(sleigh, front, FrontWheel);
        sleigh.AddComponent<FallSweep>();
        // The nitro sound is handed over twice: audioNitro is the source that holds the clip,
        // nitro is the clip itself.
        return sleigh.AddComponent<Sleigh>(s =>
        {
            s.skeletonAnimationMoneky = monkey;
            s.engine = bells;
            s.jumpSound = jump;
            s.jumpReactionSound = whee;
            s.audioNitro = nitro;
            s.nitro = sounds.Nitro;
            s.particlesWheelDust = dust;
        });
    }

    /// <summary>
    /// Makes a wheel with its own body, which Joint later links to the sleigh; being a child alone
    /// would not give it suspension.
    /// </summary>
    private static Rigidbody2D BuildWheel(GameEngine engine, Transform sleigh, string name, Vector2 at)
    {
        var wheel = engine.CreateObject(name, sleigh);
        // The Wheel component's ray starts at this circle's centre and looks for the ground layer,
        // so the wheel needs a different layer or it could detect itself.
        wheel.Layer = PhysicsWorld.IgnoreRaycastLayer;
        wheel.Transform.LocalPosition = new Vector3(at, 0f);
        wheel.AddComponent<CircleCollider2D>(c => { c.Radius = WHEEL_RADIUS; c.SharedMaterial = Snow; });
        var body = wheel.AddComponent<Rigidbody2D>(rb =>
        {
            rb.Mass = WHEEL_MASS;
            // The same scale as the body's, so that wheels and body fall at the same rate and the
            // suspension is not stretched in the air.
            rb.GravityScale = GRAVITY_SCALE;
        });
        wheel.AddComponent<Wheel>();
        SleighPicture.Place(engine, wheel.Transform, "wheel picture", "art/sleigh/wheel", Vector3.Zero, SleighSorting.WHEELS);
        return body;
    }

    private static void Joint(SceneObject sleigh, Rigidbody2D wheel, Vector2 anchor) =>
        sleigh.AddComponent<WheelJoint2D>(j =>
        {
            j.ConnectedBody = wheel;
            j.Anchor = anchor;
            // An angle of 90 degrees lets the wheel travel up and down relative to the sleigh;
            // damping below 1 leaves a slight bounce.
            j.Suspension = new JointSuspension2D(Frequency: 5f, DampingRatio: 0.8f, Angle: 90f);
            // The target speed begins at 0; MOTOR_TORQUE limits how hard the motor may push
            // towards its target.
            j.Motor = new JointMotor2D(MotorSpeed: 0f, MaxMotorTorque: MOTOR_TORQUE);
        });

    private static SkeletonAnimation Character(GameEngine engine, Transform sleigh, string name, string data, Vector2 at, int order)
    {
        var obj = engine.CreateObject(name, sleigh);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1f);
        var skeleton = obj.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = data;
            // Both riders start on this animation name, so the princess's data needs it as well as
            // the monkey's.
            s.AnimationName = Sleigh.MonkeyAnimations.MONKEYIDLE;
            s.SortingOrder = order;
        });
        // Initialised at once, because Build passes the skeleton on to other components straight
        // away.
        skeleton.Initialize();
        return skeleton;
    }

    private static ParticleSystem BuildDust(GameEngine engine, Transform sleigh)
    {
        var dust = ParticlePresets.WheelDust.Build(engine, "wheel dust", SleighSorting.DUST, sleigh);
        dust.Transform.LocalPosition = new Vector3(-1.55f, -1.02f, 0f);
        dust.Transform.LocalEulerAngles = new Vector3(0f, 0f, 60f); // the cone leans back and up
        return dust;
    }
}
