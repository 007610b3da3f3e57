/*
 * Fills one engine with endlessly looping tweens, steps it 120 frames so that start-up work is
 * over, then calls Update on the engine's Tweens directly, which keeps the rest of a frame out of
 * the figures. The allocation and count checks come first and decide the result; the timing pass
 * then updates the same tweens and just prints what it measured.
 */
using System.Diagnostics;
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.Tweening;
using Xunit.Abstractions;

namespace ToyComputer.Engine.Tests.Tweening;

/// <summary>
/// 2,000 running tweeners of every kind (40 of them pairs inside looping sequences). Asserts that steady frames
/// allocate nothing; the time per frame is only reported (run with a detailed console logger to see it).
/// </summary>
public class TweenFrameCostTest(ITestOutputHelper output)
{
    /// <summary>
    /// Each sequence holds two tweens, so 1,920 + 40 x 2 gives the 2,000 in the report.
    /// </summary>
    private const int SingleTweens = 1920;
    private const int Sequences = 40;

    [Fact]
    public void SteadyFramesWithTwoThousandTweensAllocateNothing()
    {
        using var t = new HeadlessHost();
        int updates = 0;
        Action countUpdate = () => updates++;
        for (int i = 0; i < SingleTweens; i++)
        {
            var obj = t.Engine.CreateObject($"o{i}");
            var tr = obj.Transform;
            // Six kinds, 320 tweens each. As 6 is even, i % 6 has the parity of i: cases 0, 2 and
            // 4 loop as Yoyo below, the others as Incremental.
            Tween tween = (i % 6) switch
            {
                0 => tr.MoveTo(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f),
                1 => tr.ScaleTo(2f, 0.7f).SetEase(Ease.OutBack),
                2 => tr.RotateTo(new Vector3(0, 0, 270), 0.9f, RotateMode.ShortestWay).SetEase(Ease.InOutSine),
                3 => obj.AddComponent<SpriteRenderer>().ColorTo(Color.Red, 0.8f).SetEase(Ease.Flash, 3f),
                4 => tr.LocalMoveYTo(2f, 0.6f).SetEase(Ease.OutBounce).SetRealTime(),
                _ => tr.JumpTo(new Vector3(1, 0, 0), 1f, 2, 1.1f).SetEase(Ease.OutElastic),
            };
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Incremental).SetId("general_o").OnUpdate(countUpdate);
        }
        for (int i = 0; i < Sequences; i++)
        {
            var tr = t.Engine.CreateObject($"s{i}").Transform;
            // The joined scale lasts 2 x 0.25 s and so ends with the 0.5 s move; the callback
            // follows both.
            t.Engine.Tweens.Sequence()
                .Append(tr.LocalMoveXTo(1f, 0.5f))
                .Join(tr.ScaleTo(1.5f, 0.25f).SetLoops(2, LoopType.Yoyo))
                .AppendCallback(countUpdate)
                .SetLoops(-1, LoopType.Yoyo);
        }
        var tweens = t.Engine.Tweens;
        t.Step(120); // warm up: first starts, JIT, a few loop turns

        long allocated = Allocations.Of(() => { for (int i = 0; i < 600; i++) tweens.Update(); });
        Assert.Equal(0, allocated);
        // A sequence counts once, without its inner tweens: 1,920 + 40 = 1,960.
        Assert.Equal(SingleTweens + Sequences, tweens.ActiveCount);

        var frames = new double[2000];
        for (int i = 0; i < frames.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            tweens.Update();
            frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Sorted, the median is at index 1000 and the 99th percentile at 1980.
        Array.Sort(frames);
        output.WriteLine($"2,000 tweeners: tween phase mean {frames.Average():F3} ms, median {frames[frames.Length / 2]:F3} ms, " +
                         $"99th percentile {frames[frames.Length * 99 / 100]:F3} ms per frame");
    }
}
