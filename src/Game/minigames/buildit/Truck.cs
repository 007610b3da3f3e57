using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;

namespace BuildIt;

/// <summary>
/// The cleaning truck: a kinematic body that drives once from its start, left of the screen, to the mirror point on
/// the right, throwing the pieces it touches. Each hit buzzes, knocks, sparks and stops the game's clock for 0.15
/// real seconds. At the far side it hands over to the controller's clearing routine and switches itself off.
/// </summary>
public class Truck : Component
{
    /// <summary>Least game time between two hit pauses.</summary>
    public const float TIME_TO_HIT = 0.15f;
    public const float HIT_PAUSE_REAL_SECONDS = 0.15f;

    private const long HIT_VIBRATION_MS = 20;
    private const int HIT_SOUNDS = 5;
    public const string HONK = "honk";

    /// <summary>The truck's animation names.</summary>
    public static class TruckAnimations
    {
        public const string TRUCKIDLE = "idle";
        public const string TRUCKCLEAN = "cleaning";
    }

    public float velocity;
    public GameControllerBuildIt? gameControllerBuildIt;
    public ParticleSystem? particle;
    public SkeletonAnimation? skeletonAnimation;
    public bool move;
    public Vector2 startPos;
    public float prevTimeHit;

    /// <summary>True while a hit pause holds the clock at 0.</summary>
    public bool IsPausing { get; private set; }

    protected override void OnCreate()
    {
        skeletonAnimation = GetComponent<SkeletonAnimation>();
        startPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        move = false;
        prevTimeHit = 0f;
    }

    /// <summary>Starts a run from the start position, brushes turning, with a honk.</summary>
    public void truckAnimation()
    {
        Transform.Position = new Vector3(startPos, Transform.Position.Z);
        move = true;
        if (skeletonAnimation != null) skeletonAnimation.SetAnimation(0, TruckAnimations.TRUCKCLEAN, true);
        PlaySound(HONK, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!move) return;
        var p = Transform.Position;
        if (p.X < -startPos.X)
        {
            Transform.Position = new Vector3(p.X + velocity * Time.DeltaTime, p.Y, p.Z);
            return;
        }
        move = false;
        if (gameControllerBuildIt != null) gameControllerBuildIt!.StartRoutine(gameControllerBuildIt.RemovingPieces());
        else Log.Error($"{Name}: no build-it controller to hand the end of the run to");
        Object.SetActive(false);
    }

    protected override void OnDisabled()
    {
        // Switching off stops the pause's routine in its real-time wait; the clock must not stay stopped.
        if (!IsPausing) return;
        IsPausing = false;
        Time.TimeScale = 1f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Time.Time - prevTimeHit > TIME_TO_HIT && collision.ContactCount > 0)
        {
            prevTimeHit = Time.Time;
            StartRoutine(HitStopTime(new Vector3(collision.GetContact(0).Point, 0f)));
        }
        Push(collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision) => Push(collision);

    private void Push(Collision2D collision)
    {
        var body = collision.Rigidbody;
        if (body != null) body.AddForce(new Vector2(Random.Range(500, 1000), Random.Range(800, 2000)));
    }

    /// <summary>One hit: buzz, knock and spark, then the game's clock stops for 0.15 real seconds.</summary>
    public IEnumerator HitStopTime(Vector3 Position)
    {
        Engine.Services.Device.Vibrate(HIT_VIBRATION_MS);
        PlaySound("hit-truck" + Random.Range(1, HIT_SOUNDS + 1), Random.Range(0.5f, 1f), Random.Range(0.8f, 1.5f));
        if (particle != null)
        {
            particle!.Transform.Position = new Vector3(Position.X, Position.Y, particle.Transform.Position.Z);
            particle.Play();
        }
        yield return new WaitSeconds(0.01f);
        Time.TimeScale = 0f;
        IsPausing = true;
        yield return new WaitRealSeconds(HIT_PAUSE_REAL_SECONDS);
        Time.TimeScale = 1f;
        IsPausing = false;
    }

    private void PlaySound(string name, float volume, float pitch) => SceneSound.Play(this, name, volume, pitch);
}
