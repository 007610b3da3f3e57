/*
 * Checks how 2D colliders turn their settings and their object's transform into a physical shape,
 * and how edges and surface materials act on a falling box. Every test opens its own headless host
 * and builds its objects through that host's engine. The shape tests query bounds or points
 * without stepping, so a query itself has to see the current transform. The last two tests run
 * time forward and read position or velocity instead.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Physics;

public class ColliderShapeTest
{
    [Fact]
    public void TheShapeTakesTheLossyScaleOfTheTransform()
    {
        using var t = new HeadlessHost();
        var parent = t.Engine.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var child = t.Engine.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f); // 2 to the right, in world units
        var box = child.AddComponent<BoxCollider2D>(b => b.Offset = new Vector2(0f, 0.25f));

        // The child's centre is at x = 1 * 2 = 2 and the offset rises to 0.25 * 3 = 0.75, so a
        // unit box spans 1 to 3 across and -0.75 to 2.25 up. The rectangle holds the lower corner,
        // then the size.
        Assert.Equal(new RectangleF(1f, -0.75f, 2f, 3f), box.Bounds);
        Assert.Same(box, t.Engine.Physics.OverlapPoint(new Vector2(2.9f, 2.2f)));
        Assert.Null(t.Engine.Physics.OverlapPoint(new Vector2(3.1f, 0f)));

        parent.Transform.LocalScale = Vector3.One; // picked up at the next query
        Assert.Null(t.Engine.Physics.OverlapPoint(new Vector2(2.9f, 2.2f)));
        // At scale 1 the box spans 0.5 to 1.5 across and -0.25 to 0.75 up, so this point is just
        // inside.
        Assert.Same(box, t.Engine.Physics.OverlapPoint(new Vector2(1.4f, 0.7f)));
    }

    [Fact]
    public void AColliderScaledToNothingHasNoShapeUntilItGrows()
    {
        using var t = new HeadlessHost();
        var obj = t.Engine.CreateObject("pop");
        obj.Transform.LocalScale = Vector3.Zero;
        obj.AddComponent<CircleCollider2D>();
        Assert.Null(t.Engine.Physics.OverlapPoint(Vector2.Zero));

        obj.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        // At scale 4 a point 1.9 up is reached by any unscaled radius of 0.475 or more; the x
        // scale of 1 would need the full 1.9.
        Assert.NotNull(t.Engine.Physics.OverlapPoint(new Vector2(0f, 1.9f))); // a circle takes the larger scale
    }

    [Fact]
    public void ARotatedBoxHasTheBoundsOfItsTurnedCorners()
    {
        using var t = new HeadlessHost();
        var obj = t.Engine.CreateObject("diamond");
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        var box = obj.AddComponent<BoxCollider2D>();

        float h = MathF.Sqrt(2f) / 2f;
        Assert.Equal(2f * h, box.Bounds.Width, 4);
        Assert.True(box.OverlapPoint(new Vector2(0f, h - 0.01f)));
        // The diamond holds points where |x| + |y| is at most h, about 0.707. Here the sum is 0.9,
        // although the point is within the bounds and would be inside the unturned box.
        Assert.False(box.OverlapPoint(new Vector2(0.45f, 0.45f)));
    }

    [Theory]
    [InlineData(0.5f, 2.5f, true)]   // up the tall arm
    [InlineData(2.5f, 0.5f, true)]   // along the foot
    [InlineData(2f, 2f, false)]      // in the notch of the L
    public void AConcaveOutlineIsSplitIntoConvexPieces(float x, float y, bool inside)
    {
        using var t = new HeadlessHost();
        var obj = t.Engine.CreateObject("L");
        var poly = obj.AddComponent<PolygonCollider2D>(p => p.Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)]);
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
        // All three sample points lie within this rectangle, so the notch can't be told from the
        // arms by bounds alone.
        Assert.Equal(new RectangleF(0, 0, 3, 3), poly.Bounds);
    }

    [Fact]
    public void ASelfCrossingOutlineIsRefusedWithAnError()
    {
        using var t = new HeadlessHost();
        // The edge from (0, 0) to (2, 2) meets the edge from (2, 0) to (1, 3) at (1.5, 1.5).
        var poly = t.Engine.CreateObject("bow").AddComponent<PolygonCollider2D>(p => p.Points = [new(0, 0), new(2, 2), new(2, 0), new(1, 3), new(0, 2)]);
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1f)));
        Assert.Contains(t.Log.Lines, l => l.StartsWith("[error] bow (PolygonCollider2D): the outline crosses itself"));
    }

    [Fact]
    public void ABoxComesToRestOnAnEdgeLine()
    {
        using var t = new HeadlessHost();
        t.Engine.CreateObject("line").AddComponent<EdgeCollider2D>(e => e.Points = [new(-5, 0), new(0, 0), new(5, 0)]);
        // The box spans x from -0.2 to 0.8, so it lands across the joint between the two segments
        // at x = 0.
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0.3f, 2f));
        t.Step(90);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void ASurfaceMaterialMakesABoxBounce()
    {
        using var t = new HeadlessHost();
        PhysicsObjects.Ground(t.Engine).GetComponent<BoxCollider2D>()!.SharedMaterial = new PhysicsMaterial2D { Bounciness = 0.8f };
        var box = PhysicsObjects.Box(t.Engine, "ball", new Vector2(0f, 3f));
        var rb = box.GetComponent<Rigidbody2D>()!;
        // The box starts at rest and gravity pulls it down, so upward speed has to come from the
        // bounce; this wait is the whole check.
        t.AdvanceUntil(() => rb.Velocity.Y > 2f, maxSeconds: 2);
    }
}
