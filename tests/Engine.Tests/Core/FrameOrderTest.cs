/*
 * Records which hooks the engine calls in a frame, and in which order. HookRecorder components
 * write labels into a journal list, the host steps frames of a chosen length, and the tests
 * compare or count the entries. The last test checks that a throwing hook is logged while another
 * object keeps updating.
 */
using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tests.Core;

public class FrameOrderTest
{
    /// <summary>
    /// Adds two endless routines to the recorded hooks. Both yield before they write, so starting
    /// them leaves no entry by itself.
    /// </summary>
    private sealed class RoutineRecorder : HookRecorder
    {
        protected internal override void OnStart()
        {
            base.OnStart();
            StartRoutine(EveryFrame());
            StartRoutine(AtEndOfFrame());
        }

        private IEnumerator EveryFrame()
        {
            while (true) { yield return null; Journal.Add($"{Label}.routine"); }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true) { yield return WaitEndOfFrame.Instance; Journal.Add($"{Label}.endOfFrame"); }
        }
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var obj = t.Engine.CreateObject("o");
        // The callback has to run before the creation hook, which already writes to Journal under
        // Label.
        obj.AddComponent<RoutineRecorder>(r => { r.Journal = journal; r.Label = "a"; });
        Assert.Equal(["a.create", "a.enable"], journal);

        journal.Clear();
        // A frame of 0.02 s is exactly one fixed step, hence the single a.fixed.
        t.Step(1, 0.02f);
        // The end-of-frame routine started in this frame's start already waits for this frame's end.
        Assert.Equal(["a.start", "a.fixed", "a.update", "a.late", "a.gui", "a.endOfFrame"], journal);

        journal.Clear();
        // Destruction is asked for before the frame, yet the object still lives through all of it,
        // and its last two hooks come after the end-of-frame routine.
        t.Engine.Destroy(obj);
        t.Step(1, 0.02f);
        Assert.Equal(["a.fixed", "a.update", "a.late", "a.routine", "a.gui", "a.endOfFrame", "a.disable", "a.destroy"], journal);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeInFixedSteps()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        t.Engine.CreateObject("o").AddComponent<HookRecorder>(r => r.Journal = journal);

        // 0.25 / 0.02 is 12.5, so the last half step is not run.
        t.Step(5, 0.05f); // 0.25 s of scaled time = 12 steps of 0.02 s
        Assert.Equal(12, journal.Count(j => j == "r.fixed"));

        journal.Clear();
        // No scaled time passes, so no fixed step falls due, while updates still come once a
        // frame.
        t.Engine.Time.TimeScale = 0f;
        t.Step(10, 0.05f);
        Assert.DoesNotContain("r.fixed", journal);
        Assert.Equal(10, journal.Count(j => j == "r.update"));
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void OnUpdate()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedWithItsStackAndFramesGoOn()
    {
        using var t = new HeadlessHost();
        var thrower = t.Engine.CreateObject("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        t.Engine.CreateObject("good").AddComponent<HookRecorder>(r => r.Journal = journal);

        t.Step(3);

        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, journal.Count(j => j == "r.update"));
        // Distinct folds equal entries, so the test leaves open how often a repeated error is
        // written.
        var error = Assert.Single(t.Log.Lines.Distinct());
        Assert.StartsWith("[error] bad (Thrower) Update: System.InvalidOperationException: boom", error);
        Assert.Contains("\n  ", error); // the stack stays in the same entry, indented
    }
}
