/*
 * Checks which collision notifications arrive, on which objects and with what contents, while
 * boxes land, rest and are lifted. Recorders on the objects write to one shared journal list, and
 * each also keeps its own copies of the collisions it received. A test builds a scene, advances
 * the host until a contact happens or for a set number of steps, then reads the journal and the
 * copies.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class CollisionNotificationTest
{
    [Fact]
    public void ABoxLandingOnTheGroundGetsContactPointsOnTheSurfaceWithNormalsTowardItself()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var ground = PhysicsObjects.Ground(t.Engine, topY: 0f);
        var groundLog = ground.AddComponent<ContactRecorder>(r => r.Journal = journal);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(1f, 1.5f));
        var boxLog = box.AddComponent<ContactRecorder>(r => r.Journal = journal);

        t.AdvanceUntil(() => boxLog.Count("collisionEnter") > 0, maxSeconds: 2);

        // Single also proves that the landing gave one enter and not several.
        var enter = boxLog.Collisions.Single(c => c.Kind == "collisionEnter");
        Assert.Same(ground.GetComponent<BoxCollider2D>(), enter.Other);
        Assert.Same(box.GetComponent<BoxCollider2D>(), enter.Own);
        // The ground is built with a collider but no Rigidbody2D, so there is no other body to
        // report.
        Assert.Null(enter.OtherBody);
        Assert.True(enter.RelativeVelocity.Y < -2f, $"the box was falling when it met the ground: {enter.RelativeVelocity}");
        Assert.Equal(2, enter.Contacts.Length);
        foreach (var p in enter.Contacts)
        {
            Assert.InRange(p.Point.Y, -0.03f, 0.03f);
            // The box is centred at x = 1 with half width 0.5, so its bottom corners are at 0.5
            // and 1.5; the range adds 0.05 of slack on both sides.
            Assert.InRange(p.Point.X, 0.45f, 1.55f);
            Assert.True(Vector2.Distance(p.Normal, Vector2.UnitY) < 1e-3f, $"normal {p.Normal}");
        }
        var seenByGround = groundLog.Collisions.Single(c => c.Kind == "collisionEnter");
        Assert.Same(box.GetComponent<Rigidbody2D>(), seenByGround.OtherBody);
        Assert.All(seenByGround.Contacts, p => Assert.True(Vector2.Distance(p.Normal, -Vector2.UnitY) < 1e-3f));
        // Each side sees the contact from its own view: the ground gets the opposite normal and
        // the negated relative velocity.
        Assert.Equal(-enter.RelativeVelocity, seenByGround.RelativeVelocity);
    }

    [Fact]
    public void RestingContactsStayEveryStepAndExitOnceWhenTheBoxIsLifted()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        PhysicsObjects.Ground(t.Engine).AddComponent<ContactRecorder>(r => r.Journal = journal);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.5f));
        var boxLog = box.AddComponent<ContactRecorder>(r => r.Journal = journal);
        t.Step(30);
        // The box starts touching the ground, and the first 30 steps let it settle; counting stays
        // from here keeps that phase out of the sum.
        int stays = boxLog.Count("collisionStay");

        t.Step(5, 0.02f); // one physics step a frame
        Assert.Equal(stays + 5, boxLog.Count("collisionStay"));

        box.Transform.Position = new Vector3(0f, 5f, 0f);
        t.Step(1, 0.02f);

        Assert.Equal(1, boxLog.Count("collisionEnter"));
        // Sorting the entries leaves open which of the two objects is told first.
        Assert.Equal(["box.collisionExit:ground", "ground.collisionExit:box"], journal.Where(j => j.Contains("Exit")).Order().ToList());
        // The bodies have parted by the time of the exit, so it carries no contact points.
        Assert.Empty(boxLog.Collisions.Single(c => c.Kind == "collisionExit").Contacts);
    }

    [Fact]
    public void AColliderOnAChildReportsToItsOwnObjectAndToTheBodysObject()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        PhysicsObjects.Ground(t.Engine);
        var cart = t.Engine.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.AddComponent<Rigidbody2D>();
        cart.AddComponent<ContactRecorder>(r => r.Journal = journal);
        var foot = t.Engine.CreateObject("foot", cart.Transform);
        // The foot has a collider but no body of its own; the cart's Rigidbody2D moves it, which
        // is why both objects are expected to hear of the contact.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        foot.AddComponent<ContactRecorder>(r => r.Journal = journal);

        t.AdvanceUntil(() => journal.Contains("foot.collisionEnter:ground"), maxSeconds: 2);
        // The wait ends at the first touch, so these steps let the cart settle before its height
        // is measured.
        t.Step(30);

        Assert.Contains("cart.collisionEnter:ground", journal);
        Assert.InRange(cart.Transform.Position.Y, 0.7f, 0.8f); // the foot's bottom rests on the ground: 0.5 + 0.25 up
        Assert.InRange(foot.Transform.Position.Y, 0.2f, 0.3f);
    }
}
