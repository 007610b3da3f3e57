using System.Numerics;
using ToyComputer.Engine.Physics;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>A hard landing on the thin road edge: swept while falling fast, stepped plainly otherwise.</summary>
public sealed class FallSweepTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FromHighUpTheWheelsLandOnTheRoadOnlyWhenSweptWhileFalling(bool sweep)
    {
        using var rig = SleighFixture.Rig();
        var sleigh = SleighFixture.SleighOf(rig);
        sleigh.GetComponent<FallSweep>()!.Enabled = sweep;
        var wheels = sleigh.Object.GetComponentsInChildren<Rigidbody2D>();
        rig.AdvanceUntil(() => sleigh.isGround, 2);
        // Higher than a jump goes: the wheels meet the road at over 30 units a second, more than their size a step.
        sleigh.Transform.Position += new Vector3(0f, 6f, 0f);
        rig.Step();
        var body = sleigh.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(body.Velocity.X, -24f);

        rig.AdvanceUntil(() => body.Velocity.Y > -1f && sleigh.Transform.Position.Y < SleighRoad.BASE_Y + 2f, 2);
        rig.Advance(0.5);
        Assert.Equal(sweep, sleigh.isGround);
        Assert.All(wheels, w => Assert.Equal(CollisionDetectionMode2D.Discrete, w.CollisionDetectionMode));
    }
}
