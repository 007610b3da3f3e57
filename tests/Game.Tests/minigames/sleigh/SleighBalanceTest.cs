/*
 * Checks how the sleigh jumps, tilts, throws dust and ends its run, on the straight test ground
 * that SleighFixture builds. Jump and goal tests let physics run and wait on the sleigh's own
 * flags, such as isGround, isJumping and canJump. The tilt tests first call SleighFixture.Hold, so
 * that only the sleigh's code turns the body and each frame's angle can be predicted. Sounds are
 * counted through a RecordingAudioDevice, which shows whether an action happened once, again or
 * not at all.
 */
using System.Numerics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Physics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Jumps by touch, click and the space key; the body lining up with a slope and levelling in the air; the snow dust;
/// the goal markers. The sleigh runs the scene's own physics set-up on a test road.
/// </summary>
public sealed class SleighBalanceTest
{
    public enum Press { Touch, Click, Space }

    /// <summary>
    /// The place of the press does not matter. Callers check sounds and velocity straight after
    /// this returns, so the press must have been handled by then; the touch takes two frames, one
    /// for each phase.
    /// </summary>
    private static void Give(TouchRig rig, Press press)
    {
        var anywhere = new Vector2(3f, 2f);
        switch (press)
        {
            case Press.Touch:
                rig.Touch(0, anywhere, TouchPhase.Began).Step();
                rig.Touch(0, anywhere, TouchPhase.Ended).Step();
                break;
            case Press.Click:
                rig.Click(anywhere);
                break;
            case Press.Space:
                rig.Key(Sleigh.JUMP_KEY).Step(2);
                break;
        }
    }

    [Theory]
    [InlineData(Press.Touch)]
    [InlineData(Press.Click)]
    [InlineData(Press.Space)]
    public void APressInTheAirDoesNothingAndTheFirstAfterLandingJumps(Press press)
    {
        var audio = new RecordingAudioDevice();
        using var rig = SleighFixture.Rig(audio: audio);
        var sleigh = SleighFixture.SleighOf(rig);
        var body = sleigh.GetComponent<Rigidbody2D>()!;
        // The sleigh has to land first and then gets a second to settle, as a press before that
        // would find it unable to jump.
        rig.AdvanceUntil(() => sleigh.isGround, 2);
        rig.Advance(1);

        Give(rig, press);
        Assert.Equal(1, audio.Count("jump"));
        Assert.Equal(1, audio.Count("whee"));
        Assert.True(body.Velocity.Y > 20f, $"rises at {body.Velocity.Y}");
        float top = sleigh.Transform.Position.Y;
        // isJumping is waited for because it need not be set in the frame of the press; the next
        // press must fall within the flight.
        rig.AdvanceUntil(() => sleigh.isJumping, 1);

        Give(rig, press);
        Assert.Equal(1, audio.Count("jump"));
        Assert.False(sleigh.canJump);

        rig.AdvanceUntil(() => sleigh.canJump, 2);
        Assert.True(sleigh.isGround);
        Assert.Equal(Sleigh.MonkeyAnimations.MONKEYIDLE, sleigh.skeletonAnimationMoneky!.AnimationName);
        Give(rig, press);
        Assert.Equal(2, audio.Count("jump"));
        Assert.True(body.Velocity.Y > 20f);
        // Compares the heights just after the two take-offs: the second may be at most 1 unit
        // lower than the first.
        Assert.True(top < sleigh.Transform.Position.Y + 1f);
    }

    [Fact]
    public void TheBellsStopForTheFlightAndRingAgainOnLanding()
    {
        var audio = new RecordingAudioDevice();
        using var rig = SleighFixture.Rig(audio: audio);
        var sleigh = SleighFixture.SleighOf(rig);
        rig.Advance(1.5);
        Assert.True(sleigh.engine!.IsPlaying);

        sleigh.jump();
        rig.Step();
        Assert.False(sleigh.engine.IsPlaying);
        rig.AdvanceUntil(() => sleigh.canJump, 2);
        Assert.True(sleigh.engine.IsPlaying);
        // The bells start once at the beginning of the run and once more on landing.
        Assert.Equal(2, audio.Count("bells"));
    }

    [Fact]
    public void OnATenDegreeSlopeTheBodyTurnsFivePerSecondOfTheGapUntilWithinTwoDegrees()
    {
        using var rig = SleighFixture.Rig(slopeDegrees: 10f);
        var sleigh = SleighFixture.SleighOf(rig);
        SleighFixture.Hold(sleigh);
        sleigh.Transform.Position = new Vector3(0f, SleighFixture.GroundY(0f, 10f) + 1.2f, 0f);
        rig.Step(2);
        Assert.True(sleigh.isNearOfGround);
        Assert.Equal(10f, sleigh.groundAngle, 2);

        // Each frame removes 5/60 of the gap, leaving about 0.917 of it. From 10 degrees down to 2
        // that takes some 19 frames, fewer here because the sleigh may already have turned in the
        // two steps above. If the cap of 120 is reached, turns ends at 121 and the range check
        // fails.
        float z = Z(sleigh), turns = 0;
        while (MathF.Abs(z - 10f) > 2f && turns++ < 120)
        {
            rig.Step();
            float expected = z - 5f * TouchRig.Frame * (z - 10f);
            Assert.Equal(expected, Z(sleigh), 3);
            z = Z(sleigh);
        }
        Assert.InRange(turns, 15, 40);
        // Within two degrees the body is left alone, so half a second more must not change the
        // angle.
        rig.Step(30);
        Assert.Equal(z, Z(sleigh), 4);
    }

    [Theory]
    [InlineData(4f, -60f, -100f)]   // high up the nose goes down fast until past -70
    [InlineData(2f, -20f, -50f)]    // lower down, slowly, until past -35
    [InlineData(-1f, 50f, -25f)]    // below 0 a steep tilt levels out toward 35
    [InlineData(-1f, -50f, 25f)]
    public void InTheAirTheBodyTipsOrLevelsByItsHeight(float height, float startZ, float perSecond)
    {
        using var rig = SleighFixture.Rig();
        var sleigh = SleighFixture.SleighOf(rig);
        SleighFixture.Hold(sleigh);
        // Far from any ground: the wheels find nothing within their rays.
        sleigh.Transform.Position = new Vector3(-200f, height + 60f, 0f);
        // One frame high above the target height clears any ground contact from the start
        // position. Height and tilt are set only afterwards, so that exactly one frame of turning
        // is measured.
        rig.Step();
        sleigh.Transform.Position = new Vector3(-200f, height, 0f);
        sleigh.Transform.EulerAngles = new Vector3(0f, 0f, startZ);

        rig.Step();
        Assert.False(sleigh.isNearOfGround);
        // For the first case that is -60 - 100/60, about -61.67 degrees.
        Assert.Equal(startZ + perSecond * TouchRig.Frame, Z(sleigh), 3);

        rig.Step(240);
        // The turn rate tells the cases apart: -100 ends at -70, -50 at -35, and a levelling tilt
        // at 35 on its own side. The body stops in the first frame past the limit, so it may
        // overshoot by up to one frame's turn.
        float limit = perSecond == -100f ? -70f : perSecond == -50f ? -35f : MathF.Sign(startZ) * 35f;
        Assert.InRange(MathF.Abs(Z(sleigh) - limit), 0f, MathF.Abs(perSecond) * TouchRig.Frame);
        Assert.Equal(0f, sleigh.GetComponent<Rigidbody2D>()!.AngularVelocity);
    }

    [Fact]
    public void DustFliesOnlyWithBothWheelsDownAndTheSpeedBelowMinusAHundred()
    {
        using var rig = SleighFixture.Rig();
        var sleigh = SleighFixture.SleighOf(rig);
        var dust = sleigh.particlesWheelDust!;
        rig.AdvanceUntil(() => sleigh.isGround, 2);
        rig.Step();
        // Driving forward gives a negative speed, so "below -100" means fast.
        Assert.True(sleigh.speed < -100f);
        Assert.True(dust.IsEmitting);

        sleigh.jump();
        rig.AdvanceUntil(() => sleigh.isJumping, 1);
        Assert.False(dust.IsEmitting);
        rig.AdvanceUntil(() => sleigh.canJump, 2);
        Assert.True(dust.IsEmitting);

        // Without drive the speed climbs back towards zero. The check that isGround still holds
        // shows that the lost speed, not a lifted wheel, stopped the dust.
        sleigh.setDirection(0f);
        rig.AdvanceUntil(() => sleigh.speed >= -100f, 2);
        rig.Step();
        Assert.True(sleigh.isGround);
        Assert.False(dust.IsEmitting);
    }

    [Theory]
    [InlineData(Sleigh.FINISH, false)]
    [InlineData(Sleigh.LIMIT_MAP, true)]
    public void TheGoalMarkersEndTheRunAndOnlyTheFinishStopsTheSleigh(string marker, bool keepsDriving)
    {
        var audio = new RecordingAudioDevice();
        using var rig = SleighFixture.Rig(audio: audio, extra: e => GoalMarker(e, marker, 24f));
        var sleigh = SleighFixture.SleighOf(rig);
        int completed = 0;
        sleigh.addCompleteRoadCallback(() => completed++);

        rig.AdvanceUntil(() => sleigh.isOver, 8);
        // The marker is 0.3 wide, so its near face is at 23.85. A ray reaching 2 units ahead meets
        // it with the sleigh at about 21.85, before the two touch.
        Assert.InRange(sleigh.Transform.Position.X, 21f, 24f);
        // Only the map limit has called the completion callback by now; the finish has not.
        Assert.Equal(keepsDriving ? 1 : 0, completed);
        rig.Advance(2);
        // Once the run is over, steering must have no effect: the speed stays at full forward
        // after the limit and at zero after the finish.
        sleigh.setDirection(Sleigh.REVERSE);
        rig.Advance(1);

        if (keepsDriving)
        {
            Assert.Equal(-Sleigh.DEFAULT_MAX_SPEED, sleigh.speed, 0);
            Assert.True(sleigh.engine!.IsPlaying);
            Assert.Equal(Sleigh.MonkeyAnimations.MONKEYIDLE, sleigh.skeletonAnimationMoneky!.AnimationName);
        }
        else
        {
            Assert.Equal(0f, sleigh.speed);
            Assert.False(sleigh.engine!.IsPlaying);
            Assert.Equal(Sleigh.MonkeyAnimations.MONKEYCELEBRATION, sleigh.skeletonAnimationMoneky!.AnimationName);
        }
    }

    [Fact]
    public void AFinishTriggerEndsTheRunOnceAndASecondFinishChangesNothing()
    {
        using var rig = SleighFixture.Rig(extra: e =>
        {
            var flag = e.CreateObject("flag");
            // Here the finish is known by the object's tag and the sleigh drives into it. The goal
            // markers instead share GOAL_TAG and are told apart by name.
            flag.Tag = Sleigh.FINISH;
            flag.Transform.Position = new Vector3(12f, SleighRoad.BASE_Y + 1.5f, 0f);
            flag.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.4f, 2f); c.IsTrigger = true; });
        });
        var sleigh = SleighFixture.SleighOf(rig);
        rig.AdvanceUntil(() => sleigh.isOver, 6);
        Assert.Equal(0f, sleigh.movement);

        // Puts back by hand what the first finish changed, so that a second finish() with any
        // effect on the animation or the bells would show.
        sleigh.setMoneyAnimation(Sleigh.MonkeyAnimations.MONKEYIDLE);
        sleigh.engine!.Play();
        sleigh.finish();
        Assert.Equal(Sleigh.MonkeyAnimations.MONKEYIDLE, sleigh.skeletonAnimationMoneky!.AnimationName);
        Assert.True(sleigh.engine.IsPlaying);

        sleigh.reset();
        Assert.False(sleigh.isOver);
        Assert.Equal(Sleigh.ACCELERATE, sleigh.movement);
        Assert.Equal(MgSleighLandscapeScene.StartPosition, sleigh.Transform.Position);
    }

    // A goal marker of a test block: a trigger the sleigh's goal ray meets 2 units ahead.
    private static void GoalMarker(ToyComputer.Engine.Core.GameEngine engine, string name, float x)
    {
        var marker = engine.CreateObject(name);
        marker.Tag = Sleigh.GOAL_TAG;
        marker.Transform.Position = new Vector3(x, SleighRoad.BASE_Y + 1.5f, 0f);
        marker.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.3f, 3f); c.IsTrigger = true; });
    }

    /// <summary>
    /// Turns an angle reported between 0 and 360 into a signed one, so that 300 reads as -60 and
    /// can be compared with the negative tilts used here.
    /// </summary>
    private static float Z(Sleigh sleigh)
    {
        float z = sleigh.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
