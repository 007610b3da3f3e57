/*
 * Covers how a Rigidbody2D and its object's transform drive each other, and how bodies enter and
 * leave the simulation. Each test sets up a small scene in a fresh HeadlessHost, steps it a fixed
 * number of times, mostly at 0.02 seconds, and compares the pose or velocity with a value worked
 * out by hand. Stepping moves the body and writes its pose to the transform, while a transform
 * changed from outside moves the body instead. Later tests deactivate, destroy and copy objects
 * and check the world's counts, point queries and contact notifications.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class RigidbodyTest
{
    [Fact]
    public void ABodyFallsUnderGravityAndWritesItsPoseIntoTheTransform()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 10f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        t.Step(50, 0.02f); // one second

        Assert.Equal(-9.81f, rb.Velocity.Y, 1);
        // Precision 0 rounds both sides to whole metres: the exact fall gives 10 - 4.905 = 5.095,
        // which counts as 5.
        Assert.Equal(10f - 0.5f * 9.81f, box.Transform.Position.Y, 0); // within half a metre: the integrator steps
        Assert.Equal(rb.Position.Y, box.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void GravityScaleMultipliesTheFall(float scale, float expectedRatio)
    {
        using var t = new HeadlessHost();
        var rb = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 10f)).GetComponent<Rigidbody2D>()!;
        rb.GravityScale = scale;
        t.Step(25, 0.02f);
        // 25 steps of 0.02 s make half a second, so full gravity gives -4.905 m/s, a scale of 2
        // gives -9.81 and a scale of 0 leaves the body at rest.
        Assert.Equal(-9.81f * 0.5f * expectedRatio, rb.Velocity.Y, 2);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionCarriesNoVelocityIntoALaterDynamicPhase()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 5f), RigidbodyType2D.Kinematic);
        var rb = box.GetComponent<Rigidbody2D>()!;
        for (int i = 1; i <= 10; i++)
        {
            // Each target lies 0.5 m further on and must be reached within a single step, a pace
            // of 25 m/s. Velocity still has to read zero after the loop, or the body would shoot
            // off once it turns dynamic.
            rb.MovePosition(new Vector2(i * 0.5f, 5f));
            t.Step(1, 0.02f);
            Assert.Equal(i * 0.5f, box.Transform.Position.X, 4);
        }
        Assert.Equal(Vector2.Zero, rb.Velocity);

        rb.BodyType = RigidbodyType2D.Dynamic;
        t.Step(10, 0.02f);
        // After 0.2 s as a dynamic body x is still 5, so only gravity acts: the downward speed is
        // then about 1.96 m/s.
        Assert.Equal(5f, box.Transform.Position.X, 4);
        Assert.Equal(0f, rb.Velocity.X);
        Assert.True(rb.Velocity.Y < -1f, "falls from rest");
    }

    [Fact]
    public void AVelocitySetAfterTheKinematicPhaseIsKept()
    {
        using var t = new HeadlessHost();
        var rb = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 5f), RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
        rb.MovePosition(new Vector2(1f, 5f));
        t.Step(1, 0.02f);
        rb.BodyType = RigidbodyType2D.Dynamic;
        // The order matters: the velocity is set after the switch to dynamic and before any step,
        // so clearing what the kinematic move left behind must not wipe it out.
        rb.Velocity = new Vector2(3f, 0f);
        t.Step(10, 0.02f);
        Assert.Equal(3f, rb.Velocity.X, 3);
        // From x = 1, ten steps of 0.02 s at 3 m/s add 0.6.
        Assert.Equal(1.6f, rb.Position.X, 2);
    }

    [Fact]
    public void MoveRotationTurnsAKinematicBodyTheShortWayInOneStep()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", Vector2.Zero, RigidbodyType2D.Kinematic);
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.Rotation = 350f;
        rb.MoveRotation(20f);
        t.Step(1, 0.02f);

        Assert.Equal(380f, rb.Rotation, 2); // 30 degrees on, not 330 back
        // The body's Rotation keeps counting past a full turn while the transform's angle is
        // wrapped, so 380 and 20 describe the same pose.
        Assert.Equal(20f, box.Transform.EulerAngles.Z, 2);
        Assert.Equal(0f, rb.AngularVelocity);
    }

    /// <summary>
    /// A null body type leaves the wall as a collider without a Rigidbody2D, so both detection
    /// modes are tried against a static wall and against one with its own body.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, RigidbodyType2D.Dynamic, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, RigidbodyType2D.Dynamic, false)]
    [InlineData(CollisionDetectionMode2D.Discrete, null, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, null, false)]
    public void AFastBodyPassesThroughAThinWallUnlessItsDetectionIsContinuous(CollisionDetectionMode2D mode, RigidbodyType2D? wallBody, bool passes)
    {
        using var t = new HeadlessHost();
        var wall = t.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.1f, 4f));
        // No gravity and a large mass keep the wall near x = 5, so the bullet's final position
        // alone tells whether it got through.
        if (wallBody is { } type) wall.AddComponent<Rigidbody2D>(rb => { rb.BodyType = type; rb.GravityScale = 0f; rb.Mass = 1000f; });
        var bullet = t.Engine.CreateObject("bullet");
        bullet.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        bullet.AddComponent<Rigidbody2D>(rb =>
        {
            rb.GravityScale = 0f;
            rb.CollisionDetectionMode = mode;
            // The wall covers x from 4.95 to 5.05. A bullet starting at 0 is at 6 after one step,
            // so at no step's end does it overlap the wall, and only a sweep along its path can
            // find it.
            rb.Velocity = new Vector2(300f, 0f); // 6 m a step
        });

        t.Step(3, 0.02f);

        Assert.Equal(passes, bullet.Transform.Position.X > 5f);
    }

    /// <summary>
    /// The numbers are flags: 1 holds x, 2 holds y and 4 holds the rotation, so 5 is 1 + 4.
    /// </summary>
    [Theory]
    [InlineData(5, true, false, true)]   // freeze x and rotation
    [InlineData(1, true, false, false)]  // freeze x
    [InlineData(2, false, true, false)]  // freeze y
    [InlineData(0, false, false, false)]
    public void ConstraintsHoldTheirAxesWhileTheBodyIsKnocked(int constraints, bool xHeld, bool yHeld, bool rotationHeld)
    {
        using var t = new HeadlessHost();
        PhysicsObjects.Ground(t.Engine, topY: 0f);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 2f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.Constraints = (RigidbodyConstraints2D)constraints;
        // Sideways, upward and turning motion together try all three axes. Unless y is held the
        // box also lands within the 0.8 s, so the constraints have to withstand the ground's push
        // as well.
        rb.Velocity = new Vector2(4f, 1f);
        rb.AngularVelocity = 200f;

        t.Step(40, 0.02f);

        var pose = $"{box.Transform.Position} {box.Transform.EulerAngles.Z}";
        // The comparison with 1e-3 is evaluated before the ==, so this checks both directions: a
        // held axis must not have moved, and a free one must have.
        Assert.True(xHeld == MathF.Abs(box.Transform.Position.X) < 1e-3f, pose);
        Assert.True(yHeld == MathF.Abs(box.Transform.Position.Y - 2f) < 1e-3f, pose);
        Assert.True(rotationHeld == MathF.Abs(box.Transform.EulerAngles.Z) < 1e-3f, pose);
    }

    [Fact]
    public void MovingTheTransformFromOutsideTeleportsTheBody()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0f;
        // The body first takes part in two steps, so the change below reaches one that is already
        // being simulated.
        t.Step(2);

        box.Transform.Position = new Vector3(7f, 3f, 2f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 45f);
        t.Step(1, 0.02f);

        // The exact match shows that the body is placed at the new position, not driven towards it
        // over the step.
        Assert.Equal(new Vector2(7f, 3f), rb.Position);
        Assert.Equal(45f, rb.Rotation, 3);
        Assert.Equal(new Vector3(7f, 3f, 2f), box.Transform.Position);
        Assert.Equal(30f, box.Transform.EulerAngles.Y); // rotations about x and y are the transform's own
    }

    [Fact]
    public void AChildBodyKeepsItsOwnPoseAfterItsParentBodyWritesBack()
    {
        using var t = new HeadlessHost();
        var parent = PhysicsObjects.Box(t.Engine, "parent", new Vector2(0f, 0f));
        parent.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        parent.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);
        var child = t.Engine.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        child.AddComponent<CircleCollider2D>();
        var childBody = child.AddComponent<Rigidbody2D>(rb => rb.GravityScale = 0f);

        // A child's world pose follows from its parent's, so writing the parent's movement would
        // drag the child 1 m along x. The child body's own pose has to win in each of the 50
        // steps.
        t.Step(50, 0.02f);

        Assert.Equal(1f, parent.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.X, 3);       // it does not ride along: it has its own body
        Assert.Equal(childBody.Position, new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsBodyOutOfQueriesAndContactsAndReactivatingBringsItBack()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        PhysicsObjects.Ground(t.Engine, topY: 0f).AddComponent<ContactRecorder>(r => r.Journal = journal);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.5f));
        t.Step(10);
        Assert.Equal("box", t.Engine.Physics.OverlapPoint(new Vector2(0f, 0.5f))?.Name);
        Assert.Equal(1, t.Engine.Physics.BodyCount);

        box.SetActive(false);
        t.Step(10);
        Assert.Null(t.Engine.Physics.OverlapPoint(new Vector2(0f, 0.5f)));
        // The ground has a collider but adds nothing to BodyCount, so the count drops to zero with
        // the box.
        Assert.Equal(0, t.Engine.Physics.BodyCount);
        Assert.Equal(0, t.Engine.Physics.ContactPairCount);
        // Leaving the world counts as the end of the contact, and the ground hears of it once, not
        // again in each step the box stays inactive.
        Assert.Equal(1, journal.Count(j => j == "ground.collisionExit:box"));
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.53f); // no gravity while out of the world

        box.SetActive(true);
        // Asked before the next step, so reactivating must put the collider back at once. The
        // contact itself returns only with the steps that follow.
        Assert.Equal("box", t.Engine.Physics.OverlapPoint(new Vector2(0f, 0.5f))?.Name);
        t.Step(10);
        Assert.Equal(1, t.Engine.Physics.ContactPairCount);
        // One enter comes from the first landing and one from the return.
        Assert.Equal(2, journal.Count(j => j == "ground.collisionEnter:box"));
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.53f);
    }

    [Fact]
    public void ASleepingBoxFallsWhenTheGroundUnderItIsDeactivated()
    {
        using var t = new HeadlessHost();
        var ground = PhysicsObjects.Ground(t.Engine);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.5f));
        t.Step(120);
        // The rest of the test means nothing unless the box is asleep here. Gravity does not move
        // a sleeping body, so removing its support has to wake it.
        Assert.True(box.GetComponent<Rigidbody2D>()!.IsSleeping);

        ground.SetActive(false);
        t.Step(30);

        Assert.True(box.Transform.Position.Y < 0f);
    }

    [Fact]
    public void NotSimulatedMeansOutOfTheWorldUntilSimulatedAgain()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 5f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.Simulated = false;
        t.Step(20);
        Assert.Equal(5f, box.Transform.Position.Y);
        Assert.Null(t.Engine.Physics.OverlapPoint(new Vector2(0f, 5f)));

        rb.Simulated = true;
        // There is no step between switching Simulated on and this query, so the body is back in
        // the world immediately.
        Assert.NotNull(t.Engine.Physics.OverlapPoint(new Vector2(0f, 5f)));
        t.Step(20);
        Assert.True(box.Transform.Position.Y < 5f);
    }

    [Fact]
    public void DestroyingComponentsFreesTheirBodiesAndFixtures()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 5f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        t.Step();

        t.Engine.Destroy(rb);
        t.Step();
        Assert.Equal(0, t.Engine.Physics.BodyCount);
        // The height is read after the body has gone, because the first step already let gravity
        // pull the box a little below 5.
        var y = box.Transform.Position.Y;
        t.Step(10);
        Assert.Equal(y, box.Transform.Position.Y); // a static collider now
        Assert.NotNull(t.Engine.Physics.OverlapPoint(new Vector2(0f, y)));

        t.Engine.Destroy(box);
        t.Step();
        Assert.Equal(0, t.Engine.Physics.ColliderCount);
        Assert.Null(t.Engine.Physics.OverlapPoint(new Vector2(0f, y)));
    }

    [Fact]
    public void ImpulsesChangeTheVelocityAtOnceAndForcesOverAStep()
    {
        using var t = new HeadlessHost();
        var rb = PhysicsObjects.Box(t.Engine, "box", Vector2.Zero).GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0f;
        rb.Mass = 2f;
        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // The impulse divided by the mass, 4 / 2 = 2 m/s, shows up before any step has run.
        Assert.Equal(2f, rb.Velocity.X, 4);

        rb.AddForce(new Vector2(100f, 0f));
        t.Step(1, 0.02f);
        // The default mode is a force: 100 / 2 gives 50 m/s², which over 0.02 s adds 1 to the
        // earlier 2 m/s.
        Assert.Equal(2f + 100f / 2f * 0.02f, rb.Velocity.X, 3);
    }

    [Fact]
    public void ACopiedBodyIsItsOwn()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 5f));
        box.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // The copy is made after gravity was switched off, so it takes over that setting and rises
        // exactly as fast as its own velocity says. The original staying at 5 shows that the
        // velocity is not shared.
        var copy = t.Engine.Instantiate(box, position: new Vector3(3f, 5f, 0f));
        copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 1f);

        t.Step(50, 0.02f);

        Assert.Equal(5f, box.Transform.Position.Y, 3);
        Assert.Equal(6f, copy.Transform.Position.Y, 2);
        Assert.Equal(2, t.Engine.Physics.BodyCount);
    }
}
