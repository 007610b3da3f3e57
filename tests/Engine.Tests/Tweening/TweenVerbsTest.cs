/*
 * Checks the tween calls on transforms, renderers and audio sources by running a headless engine
 * in fixed steps and comparing values part way and at the end. Each test builds its own host,
 * starts tweens, then calls Step with a frame count and a frame time, and nothing moves between
 * those calls. Theory data supplies the angle and jump cases, worked out by hand. The last test
 * hands tweens to routines on a small component that journals the frame in which each one resumes.
 */
using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

/// <summary>The verbs on transforms, renderers and audio sources, and tweens yielded by timed routines.</summary>
public class TweenVerbsTest
{
    /// <summary>
    /// A power of two, so sums of steps are exact in floating point: 16 steps are exactly 0.5 s and
    /// 32 exactly 1 s, and tweens end on the frame the tests expect.
    /// </summary>
    private const float Step = 1f / 32f;

    /// <summary>
    /// From 0 to 270 the short arc is -90, so half way is -45, while plain interpolation gives 135.
    /// From 720 to 90 the short arc is +90, giving 45 modulo 360, against (720 + 90) / 2 = 405. The
    /// rows exactly 180 apart expect the turn in the positive direction.
    /// </summary>
    public static TheoryData<float, float, float, float> Turns => new()
    {
        // start z, end z, half way the shortest way, half way the fast way
        { 350f, 10f, 0f, 180f },
        { 10f, 350f, 0f, 180f },
        { 0f, 270f, -45f, 135f },
        { 0f, 180f, 90f, 90f },
        { 720f, 90f, 45f, 405f },
        { -90f, 90f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ShortestWayTakesTheShortArcAndFastInterpolatesTheAngles(float from, float to, float shortMid, float fastMid)
    {
        using var t = new HeadlessHost();
        var shortWay = t.Engine.CreateObject("short").Transform;
        var fast = t.Engine.CreateObject("fast").Transform;
        shortWay.EulerAngles = fast.EulerAngles = new Vector3(0, 0, from);
        shortWay.RotateTo(new Vector3(0, 0, to), 1f, RotateMode.ShortestWay).SetEase(Ease.Linear);
        fast.RotateTo(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);

        t.Step(16, Step);
        // The middle of a short arc may be written as 360 or 0, so only this side is compared
        // modulo 360; the fast way must give the plain number.
        Assert.Equal(Mod360(shortMid), Mod360(shortWay.EulerAngles.Z), 3);
        Assert.Equal(fastMid, fast.EulerAngles.Z, 3);
        t.Step(16, Step);
        Assert.Equal(to, shortWay.EulerAngles.Z, 3); // ends at exactly the angles asked for
        Assert.Equal(to, fast.EulerAngles.Z, 3);
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand, so -45 stays -45 until 360 is added,
    /// giving 315. The second remainder brings 360 and above back into range.
    /// </summary>
    private static float Mod360(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// With the parent at 30 degrees, a world target of 90 leaves 60 in local z, while a local
    /// target of 90 adds up to 120 in world z.
    /// </summary>
    [Fact]
    public void WorldRotationAccountsForTheParentAndLocalDoesNot()
    {
        using var t = new HeadlessHost();
        var parent = t.Engine.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 0, 30);
        var world = t.Engine.CreateObject("world", parent).Transform;
        var local = t.Engine.CreateObject("local", parent).Transform;
        world.RotateTo(new Vector3(0, 90, 90), 0.5f);
        local.LocalRotateTo(new Vector3(0, 90, 90), 0.5f);
        t.Step(16, Step);
        Assert.Equal(new Vector3(0, 90, 60), world.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 90, 120), local.EulerAngles);
    }

    /// <summary>
    /// Height is the straight line plus a parabola, 4 * power * u * (1 - u), with u the progress
    /// within the current jump. One jump at 0.25 adds 4 * 2 * 0.25 * 0.75 = 1.5; with two jumps u
    /// is already 0.5 there, which adds the full 2.
    /// </summary>
    public static TheoryData<int, float, float, float> Hops => new()
    {
        // jumps, progress, x, y (power 2, from (0,0) to (4,1), linear)
        { 1, 0.25f, 1f, 0.25f + 1.5f },
        { 1, 0.5f, 2f, 0.5f + 2f },   // the top of the single arc
        { 2, 0.25f, 1f, 0.25f + 2f }, // the top of the first of two arcs
        { 2, 0.5f, 2f, 0.5f },        // touching down between them
        { 3, 1f, 4f, 1f },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void AJumpAddsArcsToTheStraightMove(int jumps, float progress, float x, float y)
    {
        using var t = new HeadlessHost();
        var ball = t.Engine.CreateObject("ball").Transform;
        int completes = 0;
        ball.JumpTo(new Vector3(4, 1, 0), 2f, jumps, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        // The jump lasts one second, or 32 steps, so each progress value in the table must be a
        // multiple of 1/32 or the cast would cut it short.
        t.Step((int)(progress * 32), Step);
        Assert.Equal(x, ball.Position.X, 4);
        Assert.Equal(y, ball.Position.Y, 4);
        Assert.Equal(progress >= 1f ? 1 : 0, completes);
    }

    [Fact]
    public void OneAxisTweensLeaveTheOtherAxesToOthers()
    {
        using var t = new HeadlessHost();
        var parent = t.Engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var o = t.Engine.CreateObject("o", parent).Transform;
        o.MoveXTo(12f, 0.5f);        // world x: local 2
        o.LocalMoveYTo(3f, 0.5f);
        o.ScaleYTo(2f, 0.5f);
        o.ScaleXTo(0.5f, 0.5f);
        // Four tweens run on one transform here, so each may write only its own axis; a tween that
        // wrote back a whole stored vector would undo the others.
        t.Step(16, Step);
        Assert.Equal(new Vector3(2, 3, 0), o.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 2f, 1f), o.LocalScale);

        o.ScaleTo(3f, 0.5f);
        o.LocalMoveTo(Vector3.Zero, 0.5f);
        // Overlaps the z of the move started just before it. The expected 5 holds only if this
        // later tween has the last word on z.
        o.MoveZTo(5f, 0.5f);
        t.Step(16, Step);
        Assert.Equal(new Vector3(3), o.LocalScale);
        Assert.Equal(new Vector3(10, 0, 5), o.Position);
    }

    [Fact]
    public void ColourAndAlphaTweensChangeSpritesAndText()
    {
        using var t = new HeadlessHost();
        var obj = t.Engine.CreateObject("sign");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var text = t.Engine.CreateObject("label").AddComponent<TextRenderer>();
        sprite.Color = Color.Red;
        text.Color = Color.White;
        sprite.ColorTo(Color.Blue, 1f).SetEase(Ease.Linear);
        text.FadeTo(0f, 1f).SetEase(Ease.Linear);

        t.Step(16, Step);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), sprite.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), text.Color);

        text.Color = text.Color with { R = 0f }; // the alpha tween leaves the rest of the colour alone
        sprite.FadeTo(0.25f, 0.5f).SetEase(Ease.Linear); // joins the colour tween on the same renderer
        Assert.Equal(2, t.Engine.Tweens.Count(sprite));
        t.Step(16, Step);
        // Blue comes from the first tween and 0.25 from the second, so the colour tween must not
        // overwrite the faded alpha when both end in this step.
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), sprite.Color);
        Assert.Equal(new Color(0f, 1f, 1f, 0f), text.Color);
        Assert.False(t.Engine.Tweens.IsTweening(text));
    }

    [Fact]
    public void VolumeAndPitchTweensChangeTheSource()
    {
        using var t = new HeadlessHost();
        var source = t.Engine.CreateObject("music").AddComponent<AudioSource>();
        source.Volume = 0f;
        source.VolumeTo(0.8f, 0.5f).SetEase(Ease.Linear);
        source.PitchTo(1.5f, 0.5f).SetEase(Ease.Linear);
        t.Step(8, Step);
        Assert.Equal(0.4f, source.Volume, 5);
        Assert.Equal(1.25f, source.Pitch, 5);
        // Killing returns the number of tweens stopped and leaves the volume at its half-way 0.4,
        // rather than jumping to 0.8.
        Assert.Equal(2, source.KillTweens());
        t.Step(8, Step);
        Assert.Equal(0.4f, source.Volume, 5);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Journal = [];

        /// <summary>
        /// Suspends once on the tween; the journal line is written only when the engine resumes the
        /// routine, so its frame number shows when that happened.
        /// </summary>
        public IEnumerator WaitFor(Tween tween, string name)
        {
            yield return tween;
            Journal.Add($"{name} {Time.FrameCount}");
        }
    }

    [Fact]
    public void ARoutineYieldingATweenResumesWhenItCompletesOrIsKilled()
    {
        using var t = new HeadlessHost();
        var waiter = t.Engine.CreateObject("waiter").AddComponent<Waiter>();
        var o = waiter.Transform;
        var move = o.LocalMoveXTo(1f, 0.25f);
        // Ten seconds is far beyond the nine steps run here, so only the kill can end this wait.
        var spin = o.LocalRotateTo(new Vector3(0, 0, 90), 10f);
        waiter.StartRoutine(waiter.WaitFor(move, "moved"));
        waiter.StartRoutine(waiter.WaitFor(spin, "spun"));

        t.Step(8, Step); // the move completes in the tween phase of frame 8, before the routines run
        Assert.Equal(["moved 8"], waiter.Journal);
        spin.Kill();
        // The kill happens between frames, so the routine learns of it in the next one, frame 9.
        t.Step(1, Step);
        Assert.Equal(["moved 8", "spun 9"], waiter.Journal);
    }
}
