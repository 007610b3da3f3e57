/*
 * Follows one tween at a time from creation to its end. Each test sets up a transform on a
 * HeadlessHost, configures a tween by chained calls, steps whole frames and compares the position
 * with the value expected at that time. Linear easing is set wherever a position is read part way,
 * so progress equals elapsed time over duration. Together the tests fix when the start value is
 * read, what happens at cycle borders, and which tweens survive their completion.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

/// <summary>Start and end values, delays, loops and playback control of a single tween. Frames use exact binary steps.</summary>
public class TweenTimelineTest
{
    /// <summary>
    /// 32 steps are exactly one second with no rounding drift, so delays and cycles end on a frame
    /// and most positions can be compared exactly.
    /// </summary>
    private const float Step = 1f / 32f;

    private static Transform Make(HeadlessHost t, string name = "star") => t.Engine.CreateObject(name).Transform;

    [Fact]
    public void AMoveGoesThroughItsMidpointToItsEndAndCompletesOnce()
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        star.Position = new Vector3(1, 1, 0);
        int completes = 0, kills = 0;
        var tween = star.MoveTo(new Vector3(3, 5, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);

        t.Step(16, Step);
        Assert.Equal(new Vector3(2, 3, 0), star.Position);
        Assert.True(tween.IsPlaying);

        t.Step(16, Step);
        Assert.Equal(new Vector3(3, 5, 0), star.Position);
        Assert.True(tween.IsComplete && tween.IsKilled, "auto-kill after completing");
        // Extra frames past the end prove that neither callback fires a second time.
        t.Step(5, Step);
        Assert.Equal((1, 1), (completes, kills));
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayIsOver()
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        int starts = 0;
        star.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        t.Step(8, Step);
        Assert.Equal(0, starts);
        star.LocalPosition = new Vector3(0.5f, 0, 0); // moved by someone else during the delay
        // These steps bring the total to 16, exactly the 0.5 s delay: the tween starts in this
        // frame but has not moved yet.
        t.Step(8, Step);
        Assert.Equal(1, starts);
        Assert.Equal(0.5f, star.LocalPosition.X);
        t.Step(16, Step);
        // Half way from 0.5 to 1. Had the start been read at creation, when x was 0, the result
        // would be 0.5.
        Assert.Equal(0.75f, star.LocalPosition.X);
    }

    [Fact]
    public void FromStartsAtTheGivenValueAtOnceAndGoesToTheCurrentOne()
    {
        using var t = new HeadlessHost();
        var a = Make(t, "a");
        var b = Make(t, "b");
        a.LocalPosition = b.LocalPosition = new Vector3(2, 0, 0);

        a.LocalMoveXTo(9f, 1f).SetEase(Ease.Linear).From(6f);   // from 6 to 2; the 9 is not used
        b.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).From(1f, relative: true); // from 3 to 2
        // No frame has run yet, so From itself writes the start value; the object does not show
        // its old position for a frame.
        Assert.Equal(6f, a.LocalPosition.X);
        Assert.Equal(3f, b.LocalPosition.X);

        t.Step(16, Step);
        // Midpoints of 6 to 2 and of 3 to 2.
        Assert.Equal(4f, a.LocalPosition.X);
        Assert.Equal(2.5f, b.LocalPosition.X);
        t.Step(16, Step);
        Assert.Equal(2f, a.LocalPosition.X);
        Assert.Equal(2f, b.LocalPosition.X);
    }

    [Fact]
    public void FromWithoutAValueSwapsTheEndsAndRelativeMovesBy()
    {
        using var t = new HeadlessHost();
        var a = Make(t, "a");
        var b = Make(t, "b");
        a.LocalScale = new Vector3(1);
        b.LocalPosition = new Vector3(2, 0, 0);

        a.ScaleTo(0f, 1f).SetEase(Ease.Linear).From(); // pops in from 0 to its own scale
        // Relative makes the 3 an offset from the start, so the move ends at 2 + 3 = 5.
        b.LocalMoveXTo(3f, 1f).SetEase(Ease.Linear).SetRelative();
        Assert.Equal(Vector3.Zero, a.LocalScale);

        t.Step(32, Step);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(5f, b.LocalPosition.X);
    }

    /// <summary>
    /// A quarter into the second cycle, restart is at 0.25, yoyo comes back through 0.75, and
    /// incremental adds the finished cycle for 1.25. At the end a yoyo rests at 0 after an even
    /// number of loops and at 1 after an odd one.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, int> LoopCases => new()
    {
        // loop type, loops, x after 1.25 cycles, x at the end, step completions
        { LoopType.Restart, 3, 0.25f, 1f, 3 },
        { LoopType.Yoyo, 2, 0.75f, 0f, 2 },   // there and back
        { LoopType.Yoyo, 3, 0.75f, 1f, 3 },
        { LoopType.Incremental, 3, 1.25f, 3f, 3 },
        { LoopType.Restart, 1, 1f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRepeatTheirCyclesAndReportEachStep(LoopType type, int loops, float afterOneAndAQuarter, float atEnd, int steps)
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        int stepCompletes = 0, completes = 0;
        var tween = star.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => completes++);

        t.Step(10, Step); // 0.3125 s = 1.25 cycles, or the end of a single one
        Assert.Equal(afterOneAndAQuarter, star.LocalPosition.X, 5);
        // One cycle is finished in every row, whether others follow or it was the only one.
        Assert.Equal(Math.Min(1, loops), tween.CompletedLoops);

        // A cycle takes 8 steps, so this many more always passes the end, whatever the loop count.
        t.Step(8 * loops, Step);
        Assert.Equal(atEnd, star.LocalPosition.X, 5);
        Assert.Equal((steps, 1), (stepCompletes, completes));
    }

    [Fact]
    public void AnEndlessLoopNeverCompletesUntilCompletedByHand()
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        int steps = 0, completes = 0;
        var tween = star.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // An odd number of finished cycles means that the current one runs from 1 to 0, so its
        // middle is 0.5 and completing it by hand ends at 0 rather than 1.
        t.Step(8 * 41 + 4, Step); // 41 cycles and a half: the 42nd goes backwards
        Assert.Equal(41, steps);
        Assert.Equal(0.5f, star.LocalPosition.X, 5);
        Assert.True(tween.IsPlaying);

        tween.Complete(); // the end of the current (backward) cycle
        Assert.Equal(0f, star.LocalPosition.X, 5);
        Assert.Equal(1, completes);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void PausePlayAndRestartControlTheTween()
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        var tween = star.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        t.Step(16, Step); // 0.25 delay + 0.25 of the move
        Assert.Equal(0.25f, star.LocalPosition.X);
        tween.Pause();
        t.Step(16, Step);
        Assert.Equal(0.25f, star.LocalPosition.X);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // 0.25 s more takes x from 0.25 to 0.5: the time spent paused was not caught up.
        t.Step(8, Step);
        Assert.Equal(0.5f, star.LocalPosition.X);

        tween.Restart(); // back to the start at once, then the delay again
        Assert.Equal(0f, star.LocalPosition.X);
        t.Step(8, Step);
        Assert.Equal(0f, star.LocalPosition.X);
        t.Step(8, Step);
        Assert.Equal(0.25f, star.LocalPosition.X);

        tween.Restart(includeDelay: false);
        // Without the delay the same 8 steps already reach 0.25, where the restart above needed
        // 16.
        t.Step(8, Step);
        Assert.Equal(0.25f, star.LocalPosition.X);
    }

    [Fact]
    public void ATweenKeptAfterCompletingCanRestartAndAKilledOneCannot()
    {
        using var t = new HeadlessHost();
        var kept = Make(t, "kept");
        var gone = Make(t, "gone");
        int keptCompletes = 0;
        // Without auto-kill the tween stays registered after completing, which is what makes a
        // later restart possible.
        var keep = kept.LocalMoveXTo(1f, 0.25f).SetAutoKill(false).OnComplete(() => keptCompletes++);
        var drop = gone.LocalMoveXTo(1f, 0.25f);

        t.Step(10, Step);
        Assert.True(keep.IsComplete && !keep.IsKilled && keep.IsDone);
        Assert.True(drop.IsKilled);
        // A finished tween that is kept still counts for its target, so its owner has to kill it
        // when it is no longer wanted.
        Assert.Equal(1, t.Engine.Tweens.Count(kept));

        keep.Restart();
        // Restarting a killed tween changes nothing and logs a warning; x stays at the end value
        // 1.
        drop.Restart();
        Assert.Equal(0f, kept.LocalPosition.X);
        Assert.Equal(1f, gone.LocalPosition.X);
        Assert.True(t.Log.Contains("[warn]") && t.Log.Contains("cannot restart"));

        t.Step(10, Step);
        Assert.Equal(1f, kept.LocalPosition.X);
        // The completion callback fires again for the second run.
        Assert.Equal(2, keptCompletes);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void ScaledTweensFollowTheTimeScaleAndRealTimeOnesDoNot(bool realTime, float timeScale, float expectedX)
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        star.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        // Set after the tween was made, so the scale has to be applied as frames pass. 16 steps
        // are 0.5 s: at scale 0.5 a scaled tween sees 0.25 s, while a real-time one sees the full
        // 0.5.
        t.Engine.Time.TimeScale = timeScale;
        t.Step(16, Step);
        Assert.Equal(expectedX, star.LocalPosition.X);
    }

    [Fact]
    public void ZeroDurationsFinishAtOnceAndBadLoopCountsAreReported()
    {
        using var t = new HeadlessHost();
        var star = Make(t);
        int completes = 0;
        star.LocalMoveXTo(4f, 0f).OnComplete(() => completes++);
        star.LocalMoveYTo(2f, 0f).SetLoops(-1); // would spin forever within one frame
        star.ScaleTo(2f, 0.25f).SetLoops(0);
        // A single frame is enough for both moves of zero duration to reach their ends. The
        // endless one is reported and ended instead of looping.
        t.Step(1, Step);
        Assert.Equal(new Vector3(4, 2, 0), star.LocalPosition);
        Assert.Equal(1, completes);
        Assert.True(t.Log.Contains("loops forever with no duration"));
        Assert.True(t.Log.Contains("0 loops makes no sense"));
        // Zero loops is reported and then treated as one, so the scale tween is still under way
        // after 1/32 s of its 0.25 s.
        Assert.Equal(1, t.Engine.Tweens.ActiveCount); // the scale tween still runs, once
    }
}
