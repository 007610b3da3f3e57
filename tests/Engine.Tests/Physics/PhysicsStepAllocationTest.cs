using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class PhysicsStepAllocationTest
{
    [Fact]
    public void SteadyContactsAndTheirNotificationsAllocateNothingPerStep()
    {
        using var t = new HeadlessHost();
        PhysicsObjects.Ground(t.Engine);
        var zone = PhysicsObjects.Box(t.Engine, "zone", new Vector2(5f, 0.5f), body: null, trigger: true);
        zone.AddComponent<ContactRecorder>();
        for (int i = 0; i < 6; i++)
        {
            var box = PhysicsObjects.Box(t.Engine, $"box{i}", new Vector2(i * 2f, 0.5f));
            box.AddComponent<CountingListener>();
        }
        t.Step(240); // everything settles and falls asleep, still touching
        zone.GetComponent<ContactRecorder>()!.Journal = null!; // stop it from growing a list
        zone.GetComponent<ContactRecorder>()!.Enabled = false;
        var physics = t.Engine.Physics;
        physics.Step(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) physics.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(t.Engine.FindObjectsOfType<CountingListener>().All(l => l.Stays > 200), "the stays were delivered");
    }

    private sealed class CountingListener : Component
    {
        public int Stays { get; private set; }
        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays += collision.ContactCount > 0 ? 1 : 0;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
    }
}
