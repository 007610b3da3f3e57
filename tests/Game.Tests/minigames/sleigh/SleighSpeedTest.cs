/*
 * Each test builds a fresh rig through SleighFixture, steps it at 60 frames a second and reads the
 * speed off the Sleigh component. The top speed is read from the type, not from an instance, so it
 * can outlast a scene. The boost tests therefore load the scene a second time and check that the
 * default is back.
 */
using System.Numerics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The sleigh's speed curve, its braking and the star boost, driving on a flat test road.</summary>
public sealed class SleighSpeedTest
{
    /// <summary>
    /// The rows fit log10(0.01 + 0.03 t) + 2 as a fraction of 1850, negated: at t = 1.5 that is
    /// log10(0.055) + 2 = 0.7404, so -1369.7.
    /// </summary>
    [Theory]
    [InlineData(18, 27.88f, -515.8f)]    // 0.3 s: log10(0.019) + 2, rising fast at first
    [InlineData(90, 74.04f, -1369.7f)]   // 1.5 s: log10(0.055) + 2
    [InlineData(180, 100f, -1850f)]      // 3 s: the top of the curve
    [InlineData(300, 100f, -1850f)]      // and it stays there
    public void FromStandstillTheSpeedFollowsTheLogCurve(int frames, float percent, float speed)
    {
        using var rig = SleighFixture.Rig();
        var sleigh = SleighFixture.SleighOf(rig);
        rig.Step(frames);

        Assert.Equal(percent, sleigh.speedPercent, 1);
        Assert.Equal(speed, sleigh.speed, 0);
        Assert.True(sleigh.Transform.Position.X > 0.5f * frames / 60f, "the motors drive the sleigh forward");
    }

    [Fact]
    public void StoppingBrakesFromFullSpeedToZeroInAboutNinetyFiveHundredths()
    {
        using var rig = SleighFixture.Rig();
        var sleigh = SleighFixture.SleighOf(rig);
        rig.Step(200);
        sleigh.setDirection(0f);

        // The cap of 120 frames ends the loop if the sleigh never stops, and the range below then
        // fails. It accepts 56 to 58 frames.
        int frames = 0;
        while (sleigh.speed != 0f && frames < 120)
        {
            rig.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 0.93f, 0.97f);
        Assert.Equal(0f, sleigh.accelTime);

        // Driving on starts again from the bottom of the curve.
        sleigh.setDirection(Sleigh.ACCELERATE);
        rig.Step(18);
        Assert.Equal(27.88f, sleigh.speedPercent, 1);
    }

    // A star far enough down the road that the sleigh reaches it at full speed; only the first visit has one.
    private static TouchRig RigWithAStar()
    {
        // The lambda captures this counter, so it keeps counting across scene loads and is 0 for
        // the first build only.
        int visits = 0;
        return SleighFixture.Rig(extra: e =>
        {
            if (visits++ == 0) SleighFixture.Pickup(e, "star", Sleigh.ITEM_TAG, new Vector2(40f, SleighRoad.BASE_Y + 1.3f));
        });
    }

    [Fact]
    public void AStarDoublesTheTopSpeedForTwoSecondsThenTheTopSpeedIsBackWhereItWas()
    {
        using var rig = RigWithAStar();
        var sleigh = SleighFixture.SleighOf(rig);
        rig.AdvanceUntil(() => Sleigh.maxSpeed != Sleigh.DEFAULT_MAX_SPEED, 10);
        Assert.Equal(100f, sleigh.speedPercent);
        Assert.Equal(Sleigh.NITRO_MAX_SPEED, Sleigh.maxSpeed);
        Assert.Equal(-Sleigh.NITRO_MAX_SPEED, sleigh.speed, 0);
        double boosted = rig.Engine.Time.TimeAsDouble;

        rig.AdvanceUntil(() => Sleigh.maxSpeed != Sleigh.NITRO_MAX_SPEED, 3);
        Assert.InRange(rig.Engine.Time.TimeAsDouble - boosted, 1.98, 2.04);
        Assert.Equal(1850f, Sleigh.maxSpeed);
        // The speed follows a changed maxSpeed on the next update, hence one step before reading
        // it.
        rig.Step();
        Assert.Equal(-1850f, sleigh.speed, 0);
        rig.Advance(20);
        Assert.Equal(-1850f, sleigh.speed, 0);

        rig.Engine.Scenes.LoadScene(SleighFixture.SceneName);
        rig.Step(200);
        Assert.Equal(Sleigh.DEFAULT_MAX_SPEED, Sleigh.maxSpeed);
        Assert.Equal(-Sleigh.DEFAULT_MAX_SPEED, SleighFixture.SleighOf(rig).speed, 0);
    }

    [Fact]
    public void AVisitLeftDuringABoostDoesNotStartTheNextOneFast()
    {
        using var rig = RigWithAStar();
        rig.AdvanceUntil(() => Sleigh.maxSpeed == Sleigh.NITRO_MAX_SPEED, 10);
        // About 1.5 s of the two-second boost is still to run when the scene is replaced.
        rig.Advance(0.5);

        rig.Engine.Scenes.LoadScene(SleighFixture.SceneName);
        rig.Step();
        Assert.Equal(Sleigh.DEFAULT_MAX_SPEED, Sleigh.maxSpeed);
        // Four seconds outlasts both the rest of the old boost and the three-second climb to full
        // speed.
        rig.Advance(4);
        Assert.Equal(Sleigh.DEFAULT_MAX_SPEED, Sleigh.maxSpeed);
        Assert.Equal(-Sleigh.DEFAULT_MAX_SPEED, SleighFixture.SleighOf(rig).speed, 0);
    }
}
