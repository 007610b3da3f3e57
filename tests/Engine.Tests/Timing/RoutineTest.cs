/*
 * Checks when routines and delayed calls of a component resume, and what stops them. Make supplies
 * a headless host with one Host component, whose counters the routines and Ping raise; the tests
 * step frames and compare the counters with the expected number. The arithmetic rests on two
 * facts: a frame is 1/60 s, and a routine runs up to its first yield as soon as it is started,
 * before any step.
 */
using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tests.Timing;

public class RoutineTest
{
    private sealed class Host : Component
    {
        public int Ticks;
        public int Calls;

        /// <summary>
        /// Counts before it yields, so starting it already adds 1 and each later frame adds
        /// another.
        /// </summary>
        public IEnumerator Counter()
        {
            while (true) { Ticks++; yield return null; }
        }

        /// <summary>
        /// Ticks stays at 0 until the wait is over, which makes it the sign that the routine has
        /// resumed. A null wait lasts one frame.
        /// </summary>
        public IEnumerator Waiting(object wait)
        {
            yield return wait;
            Ticks++;
        }

        public void Ping() => Calls++;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Host) Make()
    {
        var t = new HeadlessHost();
        return (t, t.Engine.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Half a second is 30 frames at 60 Hz. At time scale 0.5 a scaled wait needs 60, while a
    /// real-time wait stays at 30 even at scale 0.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame (60 Hz) on which the routine resumes
        { "frame", 1f, 1 },
        { "scaled 0.5", 1f, 30 },
        { "scaled 0.5", 0.5f, 60 },
        { "real 0.5", 1f, 30 },
        { "real 0.5", 0f, 30 },
        { "until ticks", 1f, 3 },
        { "while ticks", 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrame(string kind, float timeScale, int expectedFrame)
    {
        var (t, host) = Make();
        using var _ = t;
        // Declared before the waits because the "until" and "while" conditions capture it and see
        // each change the loop makes.
        int frame = 0;
        object wait = kind switch
        {
            "frame" => null!,
            "scaled 0.5" => new WaitSeconds(0.5f),
            "real 0.5" => new WaitRealSeconds(0.5f),
            "until ticks" => new WaitUntil(() => frame >= 3),
            "while ticks" => new WaitWhile(() => frame < 3),
            _ => throw new ArgumentException(kind),
        };
        t.Engine.Time.TimeScale = timeScale;
        host.StartRoutine(host.Waiting(wait));
        int resumed = -1;
        // The frame number is set before the step, so a condition on frame 3 is met during the
        // third step. If the routine never resumes, the loop ends after 200 frames with -1 and the
        // assertion fails.
        for (frame = 1; frame <= 200 && resumed < 0; frame++)
        {
            t.Step();
            if (host.Ticks == 1) resumed = frame;
        }
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZero()
    {
        var (t, host) = Make();
        using var _ = t;
        t.Engine.Time.TimeScale = 0f;
        host.StartRoutine(host.Waiting(new WaitSeconds(0.1f)));
        // 120 frames are 2 s of real time, twenty times the wait, yet scaled time has not moved.
        t.Step(120);
        Assert.Equal(0, host.Ticks);
        t.Engine.Time.TimeScale = 1f;
        // 0.1 s is 6 frames; the seventh allows for rounding in the summed frame times.
        t.Step(7);
        Assert.Equal(1, host.Ticks);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrame()
    {
        var (t, host) = Make();
        using var _ = t;
        host.StartRoutine(host.Waiting(WaitEndOfFrame.Instance));
        t.Step();
        Assert.Equal(1, host.Ticks);
    }

    [Fact]
    public void RoutinesStopByHandleByNameAndWithTheirObject()
    {
        var (t, host) = Make();
        using var _ = t;
        // This start alone brings Ticks to 1, and the stop right after it keeps the routine from
        // adding more.
        var byHandle = host.StartRoutine(host.Counter());
        host.StopRoutine(byHandle);
        Assert.False(byHandle.IsRunning);

        host.StartRoutine(nameof(Host.Counter));
        t.Step(3);
        Assert.Equal(1 + 1 + 3, host.Ticks); // one run at each start, then one a frame
        host.StopRoutine(nameof(Host.Counter));
        t.Step(3);
        Assert.Equal(5, host.Ticks);

        // Ticks goes from 5 to 6 at the start and to 8 over the two steps with the component
        // disabled.
        host.StartRoutine(host.Counter());
        host.Enabled = false; // disabling the component does not stop it
        t.Step(2);
        Assert.Equal(8, host.Ticks);
        host.Object.SetActive(false); // deactivating the object does
        // Activating the object again does not revive the routine, so the count stays at 8.
        host.Object.SetActive(true);
        t.Step(2);
        Assert.Equal(8, host.Ticks);
    }

    [Fact]
    public void AResultOfARoutineCanBeAwaitedAndNestedIteratorsRunInPlace()
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        IEnumerator Watcher(Routine other) { yield return other; log.Add("watcher"); }
        // Outer starts first, so "inner" is logged at once and the watcher has a running routine
        // to wait for. Inner's single yield costs a frame, then Outer goes on, and only its end
        // releases the watcher.
        var outer = host.StartRoutine(Outer());
        host.StartRoutine(Watcher(outer));
        t.Step(3);
        Assert.Equal(["inner", "inner done", "outer", "watcher"], log);
    }

    [Fact]
    public void DelayedCallsRunByNameAndCanBeCancelled()
    {
        var (t, host) = Make();
        using var _ = t;
        host.Invoke(nameof(Host.Ping), 0.1f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // Five frames are about 0.083 s, short of the 0.1 s delay; two more make about 0.117 s and
        // the call has run.
        t.Step(5);
        Assert.Equal(0, host.Calls);
        t.Step(2);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));

        host.InvokeRepeating(nameof(Host.Ping), 0f, 0.1f);
        t.Step(31);
        Assert.Equal(1 + 6, host.Calls); // at once, then every 0.1 s over 0.52 s
        host.CancelInvoke(nameof(Host.Ping));
        t.Step(30);
        Assert.Equal(7, host.Calls);

        // An unknown method name is logged as an error in the call itself, with no step needed and
        // no exception.
        host.Invoke("NoSuchMethod", 0f);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("[error] Method 'NoSuchMethod'"));
    }

    [Fact]
    public void ARoutineEndsWithItsDestroyedComponent()
    {
        var (t, host) = Make();
        using var _ = t;
        var r = host.StartRoutine(host.Counter());
        t.Engine.Destroy(host.Object);
        // The routine is checked after one frame has run, not directly after Destroy.
        t.Step();
        Assert.False(r.IsRunning);
    }
}
