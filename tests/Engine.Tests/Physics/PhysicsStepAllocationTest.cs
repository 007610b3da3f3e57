/*
 * Checks that physics steps allocate no memory once a scene has settled, both for resting contacts
 * and for a collider carried by its parent's body. Each test builds its scene, steps past the
 * start-up work, and then measures further steps with Allocations.Of. A last check proves that the
 * measured work really took place, since an idle scene would also allocate nothing.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Tests.Support;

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
        // One step called directly, the way the measured ones are, so that first-call costs fall
        // outside the measurement.
        physics.Step(0.02f);

        long allocated = Allocations.Of(() => { for (int i = 0; i < 200; i++) physics.Step(0.02f); });

        Assert.Equal(0, allocated);
        Assert.True(t.Engine.FindObjectsOfType<CountingListener>().All(l => l.Stays > 200), "the stays were delivered");
    }

    /// <summary>
    /// Near x 2000 neighbouring floats lie about 0.00012 apart, so a child's offset worked out from
    /// world positions wavers by that much. Such rounding must not pass for a move of the child
    /// within its parent.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2000f)]   // where world positions carry only a few decimals
    public void AChildColliderCarriedByItsMovingBodyKeepsItsFixturesAnywhere(float x)
    {
        using var t = new HeadlessHost();
        var cart = PhysicsObjects.Box(t.Engine, "cart", new Vector2(x, 0f));
        var body = cart.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        // The tilt here and the spin below make the child's world position and angle both change
        // while its local ones stay fixed.
        cart.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
        var catcher = t.Engine.CreateObject("catcher", cart.Transform);
        catcher.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0f);
        catcher.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2f, 2f); c.IsTrigger = true; });
        t.Step(2);
        body.Velocity = new Vector2(8f, 0.5f);
        body.AngularVelocity = 20f;
        t.Step(10);

        long allocated = Allocations.Of(() => t.Step(120));

        // Rebuilding the child's fixtures would allocate new shapes.
        Assert.Equal(0, allocated);
        Assert.True(catcher.Transform.Position.X > x + 10f, "the body carried its child");
    }

    private sealed class CountingListener : Component
    {
        public int Stays { get; private set; }
        /// <summary>
        /// Reads the contact count, so a stay delivered without contacts does not count as one.
        /// </summary>
        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays += collision.ContactCount > 0 ? 1 : 0;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
    }
}
