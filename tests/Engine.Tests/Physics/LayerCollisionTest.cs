/*
 * Checks that ignoring a pair of layers lets a box fall through the ground, whether the pair is
 * set before the scene is built, while the box sleeps, or takes effect through a change of layer.
 * The tests share one measure: the ground slab fills y from -1 to 0, so a box centre below -1 has
 * passed through, while a resting one stays near 0.5.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class LayerCollisionTest
{
    private const int BoxLayer = 8, GroundLayer = 9;

    /// <summary>
    /// The first case passes false explicitly, so it also shows that this argument leaves the pair
    /// colliding.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void IgnoringALayerPairLetsBoxesPassThrough(bool ignore, bool fallsThrough)
    {
        using var t = new HeadlessHost();
        t.Engine.Physics.IgnoreLayerCollision(BoxLayer, GroundLayer, ignore);
        PhysicsObjects.Ground(t.Engine, layer: GroundLayer);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 1f), layer: BoxLayer);

        t.Step(60);

        Assert.Equal(fallsThrough, box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void TheMatrixIsSymmetricAndChangesReachBoxesAlreadyAsleep()
    {
        using var t = new HeadlessHost();
        PhysicsObjects.Ground(t.Engine, layer: GroundLayer);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.6f), layer: BoxLayer);
        t.Step(120);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // The box must really be asleep here, because the point is that the matrix change wakes
        // it.
        Assert.True(box.GetComponent<Rigidbody2D>()!.IsSleeping);

        // Set as ground then box and read back as box then ground, which tests the symmetry.
        t.Engine.Physics.IgnoreLayerCollision(GroundLayer, BoxLayer);
        Assert.True(t.Engine.Physics.GetIgnoreLayerCollision(BoxLayer, GroundLayer));
        // The mask has a bit set for each layer that still collides, so only bit 9 is clear.
        Assert.Equal(~(1 << GroundLayer), t.Engine.Physics.GetLayerCollisionMask(BoxLayer));
        t.Step(60);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void ChangingAnObjectsLayerMovesItIntoTheIgnoredPair()
    {
        using var t = new HeadlessHost();
        // Both objects start on layer 0, so this pair has no effect until the box moves to layer
        // 16.
        t.Engine.Physics.IgnoreLayerCollision(16, 0);
        PhysicsObjects.Ground(t.Engine);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.6f));
        t.Step(120);
        box.Layer = 16;
        t.Step(60);
        Assert.True(box.Transform.Position.Y < -1f);
    }
}
