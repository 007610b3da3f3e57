/*
 * Touch feedback is checked in a headless scene: a TouchRig runs the scene builder, the test sends
 * touches at Spot and steps time, then reads the transform, the recorded audio or the animation
 * state. Target builds the touched object, with its collider and TouchGameObject in place before
 * the feedback component is added. Touches use up frames of their own, so a wait aimed at a peak
 * is shortened by the frames already spent. The tests share only constants and builders, and each
 * disposes of its own rig.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The feedback of touched objects, touched through the dispatcher with real tweens: the touch gate, the scale,
/// wobble and move animations in both halves, the sound, particles, vibration and the characters' trigger, and the
/// plain bounce.
/// </summary>
public sealed class TouchFeedbackTest
{
    private static readonly Vector2 Spot = new(-2f, -1f);
    private const float Tolerance = 1e-3f;
    // Near the turn of an in-out curve, a frame either side of the peak.
    private const float Peak = 0.03f;
    // A press is a frame of its own, and the animation it starts already moves in it.
    private const float Frame = HeadlessHost.Frame;

    /// <summary>
    /// With a time of 1 the growth to 2 takes half a second, so the object is still growing at each
    /// later tap. At 60 frames a second a tap lasts about 0.03 s. Counted from the first press, the
    /// second lands at about 0.13 s and is ignored, the third at about 0.37 s and is accepted.
    /// Changed waits must stay on either side of the gate.
    /// </summary>
    [Fact]
    public void TwoTapsATenthApartAnimateOnceAndATapAfterTheGateStartsAgain()
    {
        var audio = new RecordingAudioDevice();
        TGOInteractuable feedback = null!;
        using var rig = new TouchRig(engine =>
        {
            feedback = Feedback(engine, t =>
            {
                t.canScale = true;
                t.scale = 2f;
                t.time = 1f;
                t.audioSource = Source(t.Object, "ring");
            });
        }, audio: audio);
        rig.Advance(0.5);

        Tap(rig);
        rig.Advance(0.1);
        float grown = feedback.Transform.LocalScale.X;
        Tap(rig);
        // The tap's own two frames let the running growth go on, so a larger scale shows that it
        // was not restarted.
        Assert.True(feedback.Transform.LocalScale.X > grown, "the second tap does not start the bounce over");
        Assert.Equal(1, audio.Count("ring"));

        rig.Advance(0.2);
        Tap(rig);
        // An undisturbed growth would be well past 1.1 by now, so a value this close to 1 needs a
        // restart.
        Assert.True(feedback.Transform.LocalScale.X < 1.1f, "past the gate a tap starts from the starting scale");
        Assert.Equal(2, audio.Count("ring"));
    }

    /// <summary>
    /// The time covers both legs, so 0.5 gives 0.25 s out and 0.25 s back. With AnimOnTouchEnd the
    /// way back waits for the release: the scale holds at 2, then falls to 1. Without it both legs
    /// run on the press and the release changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1f)]
    [InlineData(false, 1f, 1f)]
    public void WithTheTouchEndHalfTheObjectGrowsWhileHeldAndShrinksOnRelease(bool animOnTouchEnd, float whileHeld, float afterRelease)
    {
        TGOInteractuable feedback = null!;
        using var rig = new TouchRig(engine => feedback = Feedback(engine, t =>
        {
            t.AnimOnTouchEnd = animOnTouchEnd;
            t.canScale = true;
            t.scale = 2f;
            t.time = 0.5f;
        }));
        rig.Advance(0.5);

        rig.Press(InputPoint.World(Spot), finger: 0);
        rig.Advance(0.25 - Frame);
        Assert.Equal(2f, feedback.Transform.LocalScale.X, Peak);
        rig.Advance(0.75);
        Assert.Equal(whileHeld, feedback.Transform.LocalScale.X, Tolerance);

        rig.Release(InputPoint.World(Spot), finger: 0);
        rig.Advance(0.1);
        // About 0.12 s into a 0.25 s shrink the scale must be between its ends, which rules out a
        // jump straight to 1.
        if (animOnTouchEnd) Assert.InRange(feedback.Transform.LocalScale.X, 1.05f, 1.95f);
        rig.Advance(0.5);
        Assert.Equal(afterRelease, feedback.Transform.LocalScale.Y, Tolerance);
    }

    /// <summary>
    /// The 0.6 s wobble has three legs of 0.2 s: 20 to 15, 15 to -15, and -15 back to 20. The
    /// angles are absolute; added to the tilt, the first turn would be at 35.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWobbleFromATiltOfTwentyDegreesComesBackToTwenty(bool animOnTouchEnd)
    {
        TGOInteractuable feedback = null!;
        using var rig = new TouchRig(engine =>
        {
            feedback = Feedback(engine, t =>
            {
                t.AnimOnTouchEnd = animOnTouchEnd;
                t.canRotate = true;
                t.angleRot = 15f;
                t.time = 0.6f;
            });
            // The tilt is set after the component is added, so the test also needs the resting
            // angle to be read later than that; read on adding, it would bring the object back to
            // 0.
            feedback.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        });
        rig.Advance(0.5);

        rig.Press(InputPoint.World(Spot), finger: 0);
        rig.Advance(0.2 - Frame);
        Assert.Equal(15f, feedback.Transform.LocalEulerAngles.Z, 1.5f);
        rig.Advance(0.2);
        Assert.Equal(-15f, feedback.Transform.LocalEulerAngles.Z, 1.5f);
        rig.Advance(0.3);
        Assert.Equal(20f, feedback.Transform.LocalEulerAngles.Z, Tolerance);

        rig.Release(InputPoint.World(Spot), finger: 0);
        rig.Advance(0.4 - Frame);
        // Only the touch-end row wobbles again on release, reaching -15 after 0.4 s as it did on
        // the press. The other row stays at rest.
        Assert.Equal(animOnTouchEnd ? -15f : 20f, feedback.Transform.LocalEulerAngles.Z, 1.5f);
        rig.Advance(0.4);
        Assert.Equal(20f, feedback.Transform.LocalEulerAngles.Z, Tolerance);
    }

    /// <summary>
    /// The height comes back in both rows. The sideways part is undone only without the touch-end
    /// half, so the object ends one unit to the right in the first row and at its start in the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void AMoveOfOneRightAndTwoUpEndsAtTheStartHeight(bool animOnTouchEnd, float endsRight)
    {
        TGOInteractuable feedback = null!;
        // At size 8 the box reaches 4 units each way. Moved to a centre of (-1, 1) it still spans
        // x from -5 to 3 and y from -3 to 5, around the finger at (-2, -1). The default 1.5 would
        // leave its left edge at -1.75, past the finger.
        using var rig = new TouchRig(engine => feedback = Feedback(engine, t =>
        {
            t.AnimOnTouchEnd = animOnTouchEnd;
            t.canMove = true;
            t.move = new Vector3(1f, 2f, 0f);
            t.time = 0.5f;
        }, size: 8f));
        rig.Advance(0.5);
        var start = feedback.Transform.Position;

        // Big enough that the finger stays on it all through the hop.
        rig.Press(InputPoint.World(Spot), finger: 0);
        rig.Advance(0.25 - Frame);
        Assert.Equal(start + new Vector3(1f, 2f, 0f), feedback.Transform.Position, new Vector3Comparer(Peak));
        rig.Release(InputPoint.World(Spot), finger: 0);
        rig.Advance(1);

        Assert.Equal(start + new Vector3(endsRight, 0f, 0f), feedback.Transform.Position, new Vector3Comparer(Tolerance));
    }

    [Theory]
    [InlineData(true, "own", 0)]
    [InlineData(false, "ring", 1)]
    public void ATouchPlaysItsOwnSourceElseTheManagersClipAndPuffsAtTheObjectAndVibrates(bool ownSource, string heard, int fromManager)
    {
        var audio = new RecordingAudioDevice();
        TGOInteractuable feedback = null!;
        ParticleSystem puff = null!;
        using var rig = new TouchRig(engine =>
        {
            Manager(engine, "ring");
            // Built before the feedback object, whose configure callback reads puff. With no play
            // on awake and no steady emission, it is the touch that has to start it.
            puff = engine.CreateObject("puff").AddComponent<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.PlayOnAwake = false;
                p.EmissionRate = 0f;
                p.Bursts = [new Engine.Rendering.Particles.ParticleBurst(0f, 5)];
            });
            feedback = Feedback(engine, t =>
            {
                t.tagAudio = "ring";
                t.pitch = 1.5f;
                t.particle = puff;
                t.particlePos = true;
                t.canVibrate = true;
                t.vibrateTime = 200;
                if (ownSource) t.audioSource = Source(t.Object, "own");
            });
        }, audio: audio);
        rig.Advance(0.5);

        rig.Touch(0, Spot, TouchPhase.Began).Step();

        Assert.Equal(1, audio.Count(heard));
        Assert.Equal(fromManager, audio.Count("ring"));
        // Single also fails if both the own source and the manager sound, and the pitch must hold
        // whichever of them plays.
        Assert.Equal(1.5f, audio.Plays.Single().Pitch);
        Assert.True(puff.IsPlaying);
        // The puff was never given a position, so matching the touched object means the touch
        // moved it there.
        Assert.Equal(feedback.Transform.Position, puff.Transform.Position);
        Assert.True(rig.Engine.Services.Device.IsVibrating);
    }

    [Fact]
    public void TheTriggerPlaysEachCharactersEnterOnceAndGoesBackToItsLoop()
    {
        SkeletonAnimation button = null!;
        SkeletonAnimation truck = null!;
        using var rig = new TouchRig(engine =>
        {
            button = Character(engine, "snow button", "characters/snowbutton/snowbutton");
            truck = Character(engine, "truck", "characters/truck/truck");
            Feedback(engine, t =>
            {
                t.hasAnimator = true;
                t.anim = [button, truck];
            });
        });
        rig.Advance(0.5);

        rig.Touch(0, Spot, TouchPhase.Began).Step();
        Assert.Equal(TGOInteractuable.TRIGGER_ANIM, button.AnimationName);
        Assert.Equal("idle", truck.AnimationName);
        rig.Touch(0, Spot, TouchPhase.Ended).Step();
        rig.Advance(0.3);
        // Touched again during its trigger, the character still goes back to the loop it had before.
        rig.Touch(0, Spot, TouchPhase.Began).Step();
        // The wait is measured from the second touch, so the trigger has run out even if that
        // touch started it over. Had the second touch stored the trigger as the loop to return to,
        // the button would not be back on idle.
        rig.Advance(button.GetAnimationDuration(TGOInteractuable.TRIGGER_ANIM) + 0.1);

        Assert.Equal("idle", button.AnimationName);
        Assert.True(button.Current!.Loop);
        // The truck is touched twice, yet the missing animation may be reported only once.
        Assert.Single(rig.LinesAt("[warn] "), l => l.Contains("'truck' has no \"enter\" animation"));
        Assert.Empty(rig.LinesAt("[error] "));
    }

    [Fact]
    public void ThePlainBounceGoesOutAndBackFromItsStartingScaleEvenWhenTouchedMidBounce()
    {
        var audio = new RecordingAudioDevice();
        TGOScaleAnimation bounce = null!;
        using var rig = new TouchRig(engine =>
        {
            var obj = Target(engine);
            obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var sound = Source(obj, "touch");
            bounce = obj.AddComponent<TGOScaleAnimation>(b =>
            {
                b.scale = 0.75f;
                b.audioSource = sound;
            });
        }, audio: audio);
        rig.Step();

        Tap(rig);
        // The constant is the length of the outward leg alone. Tap has already spent two frames of
        // it, so this wait ends at the peak.
        rig.Advance(TGOScaleAnimation.BOUNCE_SECONDS - 2 * Frame);
        Assert.Equal(0.75f, bounce.Transform.LocalScale.X, Peak);
        Tap(rig);
        Assert.True(bounce.Transform.LocalScale.X < 0.55f, "a touch mid-bounce starts from the starting scale");
        rig.Advance(1);

        // Compared without a tolerance: the bounce must land exactly on its starting scale, or
        // repeated touches could let it drift.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), bounce.Transform.LocalScale);
        Assert.Equal(2, audio.Count("touch"));
    }

    /// <summary>
    /// Press and release go in separate frames, so a tap moves time on by two frames, which callers
    /// must count in their waits.
    /// </summary>
    private static void Tap(TouchRig rig)
    {
        rig.Touch(0, Spot, TouchPhase.Began).Step();
        rig.Touch(0, Spot, TouchPhase.Ended).Step();
    }

    private static SceneObject Target(GameEngine engine, float size = 1.5f)
    {
        TouchHandlerExtended.Init();
        var obj = engine.CreateObject("touched");
        obj.Transform.LocalPosition = new Vector3(Spot, 0f);
        obj.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(size, size));
        obj.AddComponent<TouchGameObject>();
        return obj;
    }

    private static TGOInteractuable Feedback(GameEngine engine, Action<TGOInteractuable> configure, float size = 1.5f) =>
        Target(engine, size).AddComponent<TGOInteractuable>(configure);

    private static AudioSource Source(SceneObject obj, string clip) =>
        obj.AddComponent<AudioSource>(s => s.Clip = Clip(clip));

    /// <summary>
    /// At 44100 samples a second, 4410 zeros make a tenth of a second of silence. The name is what
    /// the recording device counts by.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[4410], 1, 44100);

    /// <summary>
    /// Tag and clip get the same name, so a sound found through the manager's tag can be counted
    /// under that tag.
    /// </summary>
    private static void Manager(GameEngine engine, string tag)
    {
        var obj = engine.CreateObject("AudioManager");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<AudioManager>(m => m.audios = [new AudioManager.Audio { tag = tag, clip = Clip(tag) }]);
    }

    private static SkeletonAnimation Character(GameEngine engine, string name, string dataPath) =>
        engine.CreateObject(name).AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = dataPath;
            s.AnimationName = "idle";
        });

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
