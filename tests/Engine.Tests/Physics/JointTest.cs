/*
 * Checks that joints hold bodies to the world or to each other, and that they let go when disabled
 * or when the connected body is destroyed. Each test adds a joint to a box, steps the host so that
 * the joint takes effect, then reads IsConnected and the positions. Most runs use 0.02 second
 * frames so that the expected distances can be worked out by hand.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class JointTest
{
    [Fact]
    public void AHingeWithoutAConnectedBodyPinsAPendulumToTheWorld()
    {
        using var t = new HeadlessHost();
        var bob = PhysicsObjects.Box(t.Engine, "bob", new Vector2(2f, 0f));
        // The anchor is local to the bob: 2 + -2 = 0 puts the pin at the origin, and the bob
        // starts level with it, 2 units to the right.
        var hinge = bob.AddComponent<HingeJoint2D>(h => h.Anchor = new Vector2(-2f, 0f)); // the pin at the world origin

        t.Step(30, 0.02f);

        Assert.True(hinge.IsConnected);
        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor);
        // In a free fall x would stay at 2 and the distance would grow past 2, so an unchanged
        // distance shows that the pin holds.
        Assert.Equal(2f, new Vector2(bob.Transform.Position.X, bob.Transform.Position.Y).Length(), 1);
        Assert.True(bob.Transform.Position.Y < -1f, "it swings down");
    }

    [Fact]
    public void AFixedJointCarriesTheConnectedBodyAlong()
    {
        using var t = new HeadlessHost();
        var a = PhysicsObjects.Box(t.Engine, "a", new Vector2(0f, 5f), RigidbodyType2D.Kinematic);
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -2f);
        var b = PhysicsObjects.Box(t.Engine, "b", new Vector2(1.5f, 5f));
        var bBody = b.GetComponent<Rigidbody2D>()!;
        bBody.GravityScale = 0f; // it moves only because it is held
        a.AddComponent<FixedJoint2D>(j => j.ConnectedBody = bBody);

        t.Step(30, 0.02f);

        // 30 frames of 0.02 seconds make 0.6 seconds, and at 2 units a second the kinematic box
        // drops 1.2.
        Assert.Equal(5f - 1.2f, a.Transform.Position.Y, 3);
        Assert.Equal(1.5f, b.Transform.Position.X, 1);
        Assert.Equal(a.Transform.Position.Y, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void DestroyingTheConnectedBodyUndoesTheJointQuietly()
    {
        using var t = new HeadlessHost();
        var a = PhysicsObjects.Box(t.Engine, "a", new Vector2(0f, 5f));
        var b = PhysicsObjects.Box(t.Engine, "b", new Vector2(1.5f, 5f));
        var joint = a.AddComponent<WheelJoint2D>(j => j.ConnectedBody = b.GetComponent<Rigidbody2D>());
        // The joint has to be connected first, or the later check for false would prove nothing.
        t.Step(2);
        Assert.True(joint.IsConnected);

        t.Engine.Destroy(b);
        t.Step(5);

        Assert.False(joint.IsConnected);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("[error]") || l.StartsWith("[warn]"));
    }

    [Fact]
    public void DisablingTheJointLetsTheBodiesPart()
    {
        using var t = new HeadlessHost();
        var a = PhysicsObjects.Box(t.Engine, "a", new Vector2(0f, 5f));
        a.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var joint = a.AddComponent<FixedJoint2D>(); // held to the world
        t.Step(2);

        // Released before the velocity is set, so that the joint can't hold the body back.
        joint.Enabled = false;
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -3f);
        t.Step(10, 0.02f);

        Assert.False(joint.IsConnected);
        // With gravity off the body keeps its speed: 10 * 0.02 * 3 = 0.6 down. A joint still
        // holding would keep it near 5.
        Assert.Equal(5f - 0.6f, a.Transform.Position.Y, 2);
    }
}
