/*
 * Checks point, ray and overlap queries for which collider they find, in what order, and how soon
 * they notice a change to the scene. Most tests take the three-box scene from Row and query it
 * without stepping first, so they rely on new or changed objects being visible to the very next
 * query. Two more groups look at the bookkeeping: QueryVersion has to change when the scene does
 * and stay put when it does not, and QueryCount rises by one per call. The overlap-order and
 * moving-collider tests build their own scenes.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class PhysicsQueryTest
{
    // Three unit boxes along x: "left" at -3, "middle" at 0 on the ignore-raycast layer, "right" at 3 on layer 8.
    private static HeadlessHost Row()
    {
        // The caller owns the returned host and disposes it. With unit boxes the x spans are -3.5
        // to -2.5, -0.5 to 0.5 and 2.5 to 3.5, and the hit distances expected below are worked out
        // from those faces.
        var t = new HeadlessHost();
        PhysicsObjects.Box(t.Engine, "left", new Vector2(-3f, 0f), body: null);
        PhysicsObjects.Box(t.Engine, "middle", new Vector2(0f, 0f), body: null, layer: PhysicsWorld.IgnoreRaycastLayer);
        PhysicsObjects.Box(t.Engine, "right", new Vector2(3f, 0f), RigidbodyType2D.Kinematic, layer: 8);
        return t;
    }

    /// <summary>
    /// The first two points sit just inside an edge: -3.2 is 0.2 from the centre of "left" and 0.4
    /// up, both under the half size of 0.5. The last point, x = -1.5, lies in the gap between -2.5
    /// and -0.5.
    /// </summary>
    [Theory]
    [InlineData(-3.2f, 0.4f, "left")]
    [InlineData(3.45f, -0.45f, "right")]
    [InlineData(0f, 0f, null)]   // inside "middle", which point queries never see
    [InlineData(-1.5f, 0f, null)]
    public void TheZeroDirectionRayReportsTheColliderContainingThePoint(float x, float y, string? expected)
    {
        using var t = Row();
        var hit = t.Engine.Physics.Raycast(new Vector2(x, y), Vector2.Zero);
        Assert.Equal(expected, hit ? hit.Object!.Name : null);
        if (hit)
        {
            // Exact equality holds because a zero-direction hit reports the queried point itself,
            // not a point on the collider's surface.
            Assert.Equal(new Vector2(x, y), hit.Point);
            Assert.Equal(0f, hit.Distance);
        }
    }

    /// <summary>
    /// Each string selects one branch of the switch below. A string without a matching branch would
    /// change nothing, and the final assertion would fail.
    /// </summary>
    [Theory]
    [InlineData("a collider moves")]
    [InlineData("the parent of a collider moves")]
    [InlineData("a layer changes")]
    [InlineData("a shape changes")]
    [InlineData("a collider is switched off")]
    [InlineData("a collider is added")]
    [InlineData("a body is switched off")]
    [InlineData("a body is teleported")]
    [InlineData("a body is turned")]
    [InlineData("the world steps")]
    public void TheQueryVersionChangesWithAnythingAQueryCouldSee(string change)
    {
        using var t = Row();
        var physics = t.Engine.Physics;
        var left = t.Engine.Find("left")!;
        var right = t.Engine.Find("right")!.GetComponent<Rigidbody2D>()!;
        // The holder and its child are made before the version is read, so creating and parenting
        // them cannot be mistaken for the change under test.
        var holder = t.Engine.CreateObject("holder");
        PhysicsObjects.Box(t.Engine, "child", new Vector2(0f, 3f), body: null).Transform.SetParent(holder.Transform);
        int before = physics.QueryVersion;

        switch (change)
        {
            case "a collider moves": left.Transform.Position = new Vector3(-4f, 0f, 0f); break;
            case "the parent of a collider moves": holder.Transform.Position = new Vector3(1f, 0f, 0f); break;
            case "a layer changes": left.Layer = 5; break;
            case "a shape changes": left.GetComponent<BoxCollider2D>()!.Size = new Vector2(2f, 2f); break;
            case "a collider is switched off": left.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "a collider is added": PhysicsObjects.Box(t.Engine, "new", new Vector2(6f, 0f), body: null); break;
            case "a body is switched off": right.Simulated = false; break;
            case "a body is teleported": right.Position = new Vector2(3f, 1f); break;
            case "a body is turned": right.Rotation = 30f; break;
            // No box here has a dynamic body, so nothing moves by itself and the stepping alone
            // has to change the version.
            case "the world steps": t.Step(2); break;
        }
        Assert.NotEqual(before, physics.QueryVersion);
    }

    [Fact]
    public void QueriesAreCountedAndLeaveTheQueryVersionAsItWas()
    {
        using var t = Row();
        var physics = t.Engine.Physics;
        // One query runs before the baselines are read, so anything the freshly built scene leaves
        // for its first query to do is not blamed on the calls below.
        physics.Raycast(Vector2.Zero, Vector2.Zero);
        int version = physics.QueryVersion;
        long count = physics.QueryCount;

        physics.Raycast(new Vector2(-3f, 0f), Vector2.Zero);
        physics.Raycast(new Vector2(-6f, 0f), Vector2.UnitX);
        physics.RaycastAll(new Vector2(-6f, 0f), Vector2.UnitX);
        physics.OverlapPointAll(new Vector2(3f, 0f));
        t.Engine.Find("left")!.Layer = 0; // the layer it already has
        // Four calls give four counts: two Raycast, one RaycastAll and one OverlapPointAll,
        // however many colliders each of them finds.
        Assert.Equal(count + 4, physics.QueryCount);
        Assert.Equal(version, physics.QueryVersion);
    }

    [Fact]
    public void ALayerTwoColliderIsFoundOnlyWithAMaskThatNamesLayerTwo()
    {
        using var t = Row();
        Assert.False(t.Engine.Physics.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Null(t.Engine.Physics.OverlapPoint(Vector2.Zero));
        // A mask holds one bit per layer, so the layer index has to be shifted: layer 2 becomes 1
        // << 2 = 4.
        Assert.Equal("middle", t.Engine.Physics.OverlapPoint(Vector2.Zero, 1 << PhysicsWorld.IgnoreRaycastLayer)?.Name);
    }

    [Fact]
    public void MovingAnObjectToLayerTwoHidesItFromTheNextQueryAtOnce()
    {
        using var t = Row();
        var left = t.Engine.Find("left")!;
        // Neither a step nor another query comes between this assignment and the ray, so the new
        // layer must already count for the first query after it.
        left.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Assert.False(t.Engine.Physics.Raycast(new Vector2(-3f, 0f), Vector2.Zero));
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, "right", 2.5f)] // from the left box's right side, the middle one skipped
    [InlineData(1 << 0, null, 0f)]                                  // only layer 0: nothing to the right but the ignored middle
    [InlineData(PhysicsWorld.AllLayers, "middle", -0.5f)]
    public void ARayStopsAtTheFirstColliderInItsMask(int mask, string? expected, float hitX)
    {
        using var t = Row();
        var hit = t.Engine.Physics.Raycast(new Vector2(-2f, 0.2f), Vector2.UnitX, 20f, mask);
        Assert.Equal(expected, hit ? hit.Object!.Name : null);
        // A miss has no point, distance or normal to compare, so the hitX of 0 in that row is
        // never used.
        if (!hit) return;
        Assert.Equal(hitX, hit.Point.X, 3);
        // The ray starts at x = -2, so a hit at 2.5 is 4.5 away, and with a length of 20 its
        // fraction is 0.225. For "middle" at -0.5 the values are 1.5 and 0.075.
        Assert.Equal(hitX + 2f, hit.Distance, 3);
        Assert.Equal((hitX + 2f) / 20f, hit.Fraction, 3);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
    }

    [Fact]
    public void ARayShorterThanTheGapMissesAndRaycastAllListsHitsNearestFirst()
    {
        using var t = Row();
        // Four units from -2 end at x = 2, half a unit short of the right box's face at 2.5.
        Assert.False(t.Engine.Physics.Raycast(new Vector2(-2f, 0f), Vector2.UnitX, 4f));
        var all = t.Engine.Physics.RaycastAll(new Vector2(-6f, 0f), Vector2.UnitX, 20f, PhysicsWorld.AllLayers);
        Assert.Equal(["left", "middle", "right"], all.Select(h => h.Object!.Name));
        // From x = -6 the left faces at -3.5, -0.5 and 2.5 are 2.5, 5.5 and 8.5 away. Rounding
        // keeps float error out of the list comparison.
        Assert.Equal([2.5f, 5.5f, 8.5f], all.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotReportIt()
    {
        using var t = Row();
        // The ray starts at the centre of "left". Having a direction is what makes it skip that
        // box, since a zero-direction ray from the same point reports it.
        var hit = t.Engine.Physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX);
        Assert.Equal("right", hit.Object?.Name);
    }

    [Fact]
    public void WhereCollidersOverlapTheOneNearestTheCameraComesFirst()
    {
        using var t = new HeadlessHost();
        PhysicsObjects.Box(t.Engine, "back", Vector2.Zero, body: null, z: 1f);
        // The point x = 0.1 is inside all three boxes, as "front" spans -0.2 to 0.8. The expected
        // order follows ascending z (-1, 0, 1) and matches neither the creation order nor its
        // reverse, and the trigger takes its place like the others.
        PhysicsObjects.Box(t.Engine, "front", new Vector2(0.3f, 0f), body: null, z: -1f);
        PhysicsObjects.Box(t.Engine, "zone", Vector2.Zero, body: null, trigger: true, z: 0f);

        Assert.Equal(["front", "zone", "back"], t.Engine.Physics.OverlapPointAll(new Vector2(0.1f, 0f)).Select(c => c.Name));
        Assert.Equal("front", t.Engine.Physics.Raycast(new Vector2(0.1f, 0f), Vector2.Zero).Object?.Name);
    }

    [Fact]
    public void AStaticColliderFollowsItsTransformAndAQuerySeesTheMoveAtOnce()
    {
        using var t = new HeadlessHost();
        var box = PhysicsObjects.Box(t.Engine, "box", Vector2.Zero, body: null);
        // The step lets the world take in the box at the origin first. There is none after the
        // move, so the queries themselves must pick up the new position.
        t.Step();
        box.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Null(t.Engine.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal("box", t.Engine.Physics.OverlapPoint(new Vector2(10.4f, 0f))?.Name);
        Assert.True(box.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(9.6f, 0.4f)));
    }
}
