using System.Numerics;
using ToyComputer.Engine.Physics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>A wheel (or a runner's slide) looking straight down for the ground, which only the "Ground" layer is.</summary>
public sealed class WheelTest
{
    private static TouchRig Rig(bool slide, float height, bool nameLayers = true) => new(engine =>
    {
        if (nameLayers) SleighLayers.Define(engine);
        // A box on the default layer just under the wheel, which it must look through, then the ground.
        var crate = engine.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, height - 0.2f, 0f);
        crate.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.2f, 0.1f));
        var ground = engine.CreateObject("ground");
        ground.Layer = SleighLayers.GROUND;
        ground.AddComponent<EdgeCollider2D>(c => c.Points = [new(-5f, 0f), new(5f, 0f)]);
        var wheel = engine.CreateObject("wheel");
        wheel.Transform.Position = new Vector3(0f, height, 0f);
        if (slide) wheel.AddComponent<Slide>();
        else wheel.AddComponent<Wheel>();
    });

    [Theory]
    [InlineData(false, 0.5f, true, true)]
    [InlineData(false, 0.8f, true, false)]   // within the 3 unit ray, above the 0.6 of a wheel on the ground
    [InlineData(false, 3.2f, false, false)]
    [InlineData(true, 0.35f, true, true)]
    [InlineData(true, 0.5f, true, false)]    // a slide sits lower: 0.4 and a 2 unit ray
    [InlineData(true, 2.2f, false, false)]
    public void ItIsNearTheGroundWithinItsRayAndOnItWithinItsFit(bool slide, float height, bool near, bool onGround)
    {
        using var rig = Rig(slide, height);
        var wheel = rig.Engine.FindObjectOfType<Wheel>()!;
        rig.Step();
        Assert.Equal(near, wheel.isNearOfGround);
        Assert.Equal(onGround, wheel.isGround);
        if (near) Assert.Equal(0f, wheel.getRayCastPoint().Y, 4);
    }

    [Fact]
    public void WithoutALayerNamedGroundTheWheelNeverFindsGroundAndTheLogSaysWhy()
    {
        using var rig = Rig(slide: false, height: 0.5f, nameLayers: false);
        var wheel = rig.Engine.FindObjectOfType<Wheel>()!;
        rig.Step(3);
        Assert.False(wheel.isNearOfGround);
        Assert.Equal(1, rig.ExactLines("[warn] No layer is named 'Ground'; a mask with it leaves it out"));
    }
}
