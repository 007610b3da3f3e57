/*
 * Covers the life of objects and components: creation, activation, disabling and destruction, and
 * what lookups return at each stage. The first test chains two small components, one reading at
 * its start what the other made on creation. The others attach a HookRecorder, act on the object,
 * step the host and compare the journal. Enable and disable hooks show at once when a switch is
 * flipped, while start and update need a stepped frame.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Core;

public class LifecycleTest
{
    /// <summary>
    /// Made is formed in the creation hook, so it holds the wired text only if Wired was set before
    /// that hook ran.
    /// </summary>
    private sealed class Producer : Component
    {
        public string? Wired;
        public string? Made;
        protected internal override void OnCreate() => Made = "made from " + Wired;
    }

    private sealed class Consumer : Component
    {
        public Producer? Source;
        public string? SeenAtStart;
        protected internal override void OnStart() => SeenAtStart = Source?.Made;
    }

    [Fact]
    public void SceneCreationRunsAfterTheBuildAndBeforeAnyStart()
    {
        Consumer? consumer = null;
        // While a scene is being built, creation hooks wait until the lambda is done. If
        // AddComponent ran them straight away, Wired would still be null when Made is formed.
        var scene = new LambdaScene("s", e =>
        {
            // The consumer is created first, yet the producer's creation hook runs before its start.
            consumer = e.CreateObject("consumer").AddComponent<Consumer>();
            var producer = e.CreateObject("producer").AddComponent<Producer>();
            producer.Wired = "the scene";
            consumer.Source = producer;
        });
        using var t = new HeadlessHost(new HostOptions { Scenes = [scene] });
        t.Step();
        Assert.Equal("made from the scene", consumer!.SeenAtStart);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var parent = t.Engine.CreateObject("parent");
        var child = t.Engine.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<HookRecorder>(r => r.Journal = journal);
        t.Step();

        t.Engine.Destroy(parent);
        Assert.True(parent != null && child != null && recorder != null, "still there during the frame");
        t.Step();

        // The variables still refer to their objects, so == has to be the engine types' own
        // operator, which counts a destroyed object as null. The next line relies on the
        // recorder's conversion to bool in the same way.
        Assert.True(parent == null && child == null && recorder == null, "gone after the frame");
        Assert.False(recorder);
        // Only the parent was destroyed, so these entries show that the child went with it,
        // disabled first.
        Assert.Equal(["r.disable", "r.destroy"], journal.Where(j => j is "r.disable" or "r.destroy"));
        Assert.Null(t.Engine.Find("child"));
    }

    [Fact]
    public void DeactivationDisablesTheTreeAndLookupsSeeActiveObjectsOnly()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var root = t.Engine.CreateObject("root");
        root.Tag = "Player";
        var child = t.Engine.CreateObject("child", root.Transform);
        child.AddComponent<HookRecorder>(r => r.Journal = journal);
        t.Step();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch stays on, which is why activating root alone brings it back
        // below.
        Assert.True(child.ActiveSelf);
        Assert.Contains("r.disable", journal);
        Assert.Null(t.Engine.Find("child"));
        Assert.Null(t.Engine.Find("root/child"));
        Assert.Null(t.Engine.FindWithTag("Player"));
        Assert.Null(t.Engine.FindObjectOfType<HookRecorder>());
        Assert.NotNull(t.Engine.FindObjectOfType<HookRecorder>(includeInactive: true));

        // Cleared so that only the reactivation is seen: it enables again but does not create
        // again.
        journal.Clear();
        root.SetActive(true);
        Assert.Equal(["r.enable"], journal);
        Assert.Same(child, t.Engine.Find("root/child"));
        Assert.Same(root, t.Engine.FindWithTag("Player"));
    }

    [Fact]
    public void AnObjectCreatedInactiveIsCreatedOnFirstActivation()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var parent = t.Engine.CreateObject("parent");
        parent.SetActive(false);
        var child = t.Engine.CreateObject("child", parent.Transform);
        child.AddComponent<HookRecorder>(r => r.Journal = journal);
        t.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        t.Step();
        // Fixed steps are filtered out because a default frame of 1/60 s is shorter than the 0.02
        // s step, so whether one falls due depends on the time gathered so far.
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update", "r.late", "r.gui"], journal.Where(j => j != "r.fixed"));
    }

    [Fact]
    public void DisablingAComponentSkipsItsHooksUntilEnabledAgain()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var r = t.Engine.CreateObject("o").AddComponent<HookRecorder>(x => x.Journal = journal);
        r.Enabled = false;
        t.Step(2);
        // The component was disabled before its first frame, so its start is put off and comes
        // after the next enable.
        Assert.Equal(["r.create", "r.enable", "r.disable"], journal);

        journal.Clear();
        r.Enabled = true;
        t.Step();
        Assert.Equal(["r.enable", "r.start", "r.update", "r.late", "r.gui"], journal.Where(j => j != "r.fixed"));
    }
}
