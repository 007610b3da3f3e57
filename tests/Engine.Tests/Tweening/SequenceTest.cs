/*
 * Exercises sequences, which place tweens, intervals, callbacks and other sequences on one shared
 * timeline. Each test builds a timeline on a fresh HeadlessHost, steps it by a fixed frame time,
 * then compares transform values and callback counts with what the timeline predicts at that
 * moment. Building comes before the first step, since a sequence that has begun refuses additions.
 * The later tests cover ownership: how kills, completion and destroyed targets act on a sequence
 * and its children.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

public class SequenceTest
{
    /// <summary>
    /// A power of two, so summed frame times are exact in binary and land precisely on slot
    /// borders. That is what lets the tests compare floats without a tolerance.
    /// </summary>
    private const float Step = 1f / 32f;

    private static Transform Make(HeadlessHost t, string name = "o") => t.Engine.CreateObject(name).Transform;

    [Fact]
    public void AppendJoinAndInsertPlaceTweensOnOneTimeline()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        var seq = t.Engine.Tweens.Sequence()
            .Append(o.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))          // 0..1
            .Join(o.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear))          // 0..0.5
            .Append(o.LocalMoveXTo(3f, 1f).SetEase(Ease.Linear))          // 1..2, from where the first ended
            .Insert(0.25f, o.LocalMoveZTo(1f, 0.25f).SetEase(Ease.Linear)) // 0.25..0.5
            .Join(o.ScaleTo(2f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f)); // joins the insert: 0.5..0.75
        // The duration is the latest end of any entry: the second append runs 1..2, while the
        // insert and the delayed join end at 0.5 and 0.75 and add nothing.
        Assert.Equal(2f, seq.Duration);

        var samples = new List<Vector4>();
        for (int i = 0; i < 8; i++)
        {
            // Eight steps make 0.25 s, so samples[i] holds the state at (i + 1) * 0.25 s.
            t.Step(8, Step);
            var p = o.LocalPosition;
            samples.Add(new Vector4(p, o.LocalScale.X));
        }
        Assert.Equal(new Vector4(0.25f, 0.5f, 0f, 1f), samples[0]);   // 0.25 s
        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f), samples[1]);      // 0.5 s
        Assert.Equal(new Vector4(0.75f, 1f, 1f, 2f), samples[2]);     // 0.75 s
        Assert.Equal(new Vector4(2f, 1f, 1f, 2f), samples[5]);        // 1.5 s: half way from 1 to 3
        Assert.Equal(new Vector4(3f, 1f, 1f, 2f), samples[7]);        // 2 s
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void IntervalsAndCallbacksFireAtTheirTimes()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        var fired = new List<(string, float)>();
        // Records the engine time with each name, so the final comparison checks both the order
        // and the moment of the calls.
        void Note(string what) => fired.Add((what, t.Engine.Time.Time));
        var seq = t.Engine.Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(o.LocalMoveXTo(1f, 0.5f).OnComplete(() => Note("moved")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("end"))
            .InsertCallback(0.25f, () => Note("middle"))
            .PrependInterval(0.25f)
            .OnComplete(() => Note("complete"));
        // 0.5 for the move plus 0.25 appended and 0.25 prepended. The prepended interval shifts
        // all that was placed before it, so the callback inserted at 0.25 is expected at 0.5.
        Assert.Equal(1f, seq.Duration);

        t.Step(40, Step);
        // Two entries share the time 1: a callback at the very end of the timeline must run before
        // the sequence reports its own completion.
        Assert.Equal([("begin", 0.25f), ("middle", 0.5f), ("moved", 0.75f), ("end", 1f), ("complete", 1f)], fired);
    }

    [Fact]
    public void AYoyoSequenceGoesThereAndBackAndReportsEachStep()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        int steps = 0, childCompletes = 0, marks = 0;
        t.Engine.Tweens.Sequence()
            .Append(o.LocalMoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => childCompletes++))
            .Append(o.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => marks++)
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);

        t.Step(24, Step); // 0.75: the y tween is half way
        Assert.Equal(new Vector3(1f, 0.5f, 0), o.LocalPosition);
        t.Step(32, Step); // 1.75: on the way back, the y is home and the x half way
        Assert.Equal(new Vector3(0.5f, 0f, 0), o.LocalPosition);
        // 72 steps in all, 2.25 s, which is past the end of the two one-second cycles.
        t.Step(16, Step);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        // Both cycles report a step. The child's completion fires only on the way forward, whereas
        // the inserted callback fires each time the playhead passes it, in either direction.
        Assert.Equal((2, 1, 2), (steps, childCompletes, marks));
    }

    [Fact]
    public void ARestartingSequenceReplaysItsTweensFromTheirFirstStart()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        o.LocalPosition = new Vector3(5, 0, 0);
        int childCompletes = 0, completes = 0;
        t.Engine.Tweens.Sequence()
            .Append(o.LocalMoveXTo(6f, 0.25f).SetEase(Ease.Linear).OnComplete(() => childCompletes++))
            .SetLoops(3)
            .OnComplete(() => completes++);

        // 12 steps are 0.375 s, half way through the second cycle. The 5.5 shows that the replay
        // starts from 5 again; a start value read anew would be 6 and leave nothing to move.
        t.Step(12, Step); // 1.5 cycles
        Assert.Equal(5.5f, o.LocalPosition.X);
        t.Step(20, Step);
        Assert.Equal(6f, o.LocalPosition.X);
        // The child completes once per cycle, the sequence once after all three.
        Assert.Equal((3, 1), (childCompletes, completes));
    }

    [Fact]
    public void ASequenceInsideAYoyoSequencePlaysInItsSlotBothWays()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        var inner = t.Engine.Tweens.Sequence()
            .Append(o.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .Append(o.LocalMoveYTo(1f, 0.25f).SetEase(Ease.Linear));
        // One outer cycle lasts 1 s: an empty half second, then the inner sequence in 0.5..1.
        t.Engine.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);

        t.Step(16, Step); // 0.5: the inner sequence has not begun
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        t.Step(12, Step); // 0.875: inside its second tween
        Assert.Equal(new Vector3(1f, 0.5f, 0), o.LocalPosition);
        // Going back, 1.375 s mirrors to 2 - 1.375 = 0.625 on the timeline, which is 0.125 into
        // the inner sequence and so half way through its x move.
        t.Step(16, Step); // 1.375: on the way back, inside its first tween
        Assert.Equal(new Vector3(0.5f, 0f, 0), o.LocalPosition);
        t.Step(20, Step);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        // The inner sequence shares the end of its parent and is killed along with it.
        Assert.True(inner.IsKilled);
    }

    [Fact]
    public void ASequenceIsKilledOrCompletedAsAWhole()
    {
        using var t = new HeadlessHost();
        var a = Make(t, "a");
        var b = Make(t, "b");
        int childCompletes = 0, childKills = 0;
        // Counts into shared totals. Three of the four tweens below are made here; the y move of b
        // is not counted.
        Tween Child(Transform tr) => tr.LocalMoveXTo(1f, 0.5f).OnComplete(() => childCompletes++).OnKill(() => childKills++);

        var killed = t.Engine.Tweens.Sequence().Append(Child(a)).Append(Child(a)).SetId("seq");
        var completed = t.Engine.Tweens.Sequence().Append(Child(b)).Append(b.LocalMoveYTo(2f, 0.5f));
        // An eighth of a second leaves every first child part way, so a kill and a completion give
        // different results.
        t.Step(4, Step);
        Assert.Equal(0, t.Engine.Tweens.Count(a)); // tweens inside a sequence are the sequence's
        t.Engine.Tweens.Kill("seq");
        completed.Kill(complete: true);

        // Long enough for the killed sequence to have finished had it gone on, so a staying
        // between 0 and 1 proves that it stopped.
        t.Step(40, Step);
        Assert.True(a.LocalPosition.X is > 0f and < 1f);
        Assert.Equal(new Vector3(1, 2, 0), b.LocalPosition);
        // One completion, from the counted child of the sequence killed with completion. Three
        // kills, because children die with their sequence either way, even the second child of a
        // that never began.
        Assert.Equal((1, 3), (childCompletes, childKills));
        Assert.True(killed.IsKilled && completed.IsKilled);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedLeavesTheRestOfItsSequencePlaying()
    {
        using var t = new HeadlessHost();
        var a = Make(t, "a");
        var b = Make(t, "b");
        int completes = 0;
        var seq = t.Engine.Tweens.Sequence()
            .Append(a.LocalMoveXTo(1f, 0.5f))
            .Join(b.LocalMoveXTo(1f, 0.5f))
            .OnComplete(() => completes++);

        t.Step(4, Step);
        t.Engine.Destroy(a.Object);
        // With the 4 steps before, 0.75 s have passed, beyond the 0.5 s timeline. The loss of one
        // child must neither hold back its neighbour nor stop the sequence from completing.
        t.Step(20, Step);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("[error]"));
    }

    [Fact]
    public void WhatCannotBeSequencedIsRefusedWithAnError()
    {
        using var t = new HeadlessHost();
        var o = Make(t);
        var endless = o.LocalMoveXTo(1f, 0.5f).SetLoops(-1);
        // The endless tween is refused, so the sequence stays empty at duration 0 and the tween
        // keeps no parent.
        var seq = t.Engine.Tweens.Sequence().Append(endless);
        Assert.Equal(0f, seq.Duration);
        Assert.Null(endless.Parent);

        var inner = o.LocalMoveYTo(1f, 0.5f);
        var other = t.Engine.Tweens.Sequence().Append(inner);
        // A tween has at most one parent: the second append is refused and the first sequence
        // keeps it.
        seq.Append(inner);
        Assert.Same(other, inner.Parent);

        // One frame is enough to begin the sequence, after which its contents are fixed.
        t.Step(1, Step);
        seq.Append(o.ScaleTo(2f, 1f));
        // One error for each of the three refusals; the texts below tell them apart.
        Assert.Equal(3, t.Log.Count("[error]"));
        Assert.True(t.Log.Contains("loops forever") && t.Log.Contains("already belongs") && t.Log.Contains("cannot change"));
    }
}
