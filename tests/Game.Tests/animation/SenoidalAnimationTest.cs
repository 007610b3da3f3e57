/*
 * Runs the sine component for exact stretches of time and compares position, angle and progress
 * with values worked out by hand. One test turns on a single wave and samples it at fractions of
 * its period. The other moves a target near and away to check when the progress counter runs,
 * stops and starts again.
 */
using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Animation;

/// <summary>The sine waves on the real frame loop: their period, amplitude and axes, and the distance control.</summary>
public sealed class SenoidalAnimationTest
{
    private static readonly Vector3 Start = new(3f, 1f, 0f);

    // 2 radians a second: one period is π seconds, so a quarter of it is the crest.
    [Theory]
    [InlineData("x", 0.25, 3.5, 1.0, 10.0)]
    [InlineData("x", 0.5, 3.0, 1.0, 10.0)]
    [InlineData("x", 0.75, 2.5, 1.0, 10.0)]
    [InlineData("x", 1.0, 3.0, 1.0, 10.0)]
    [InlineData("x", 1.25, 3.5, 1.0, 10.0)]
    [InlineData("y", 0.25, 3.0, 1.5, 10.0)]
    [InlineData("y", 0.75, 3.0, 0.5, 10.0)]
    [InlineData("angle", 0.25, 3.0, 1.0, 25.0)]
    [InlineData("angle", 0.75, 3.0, 1.0, -5.0)]
    [InlineData("angle", 1.0, 3.0, 1.0, 10.0)]
    public void A_wave_of_2_radians_a_second_and_half_a_unit_repeats_every_pi_seconds(string wave, double periods, float x, float y, float angle)
    {
        SenoidalAnimation? sine = null;
        using var rig = new TouchRig(engine =>
        {
            var obj = engine.CreateObject("floater");
            obj.Transform.Position = Start;
            obj.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
            sine = obj.AddComponent<SenoidalAnimation>(s =>
            {
                // Only the named wave is switched on, though all three get a speed and a size, so
                // a wave that ignored its switch would show up on another axis.
                s.sinInX = wave == "x";
                s.velocityInX = 2f;
                s.factorOfX = 0.5f;
                s.sinInY = wave == "y";
                s.velocityInY = 2f;
                s.factorOfY = 0.5f;
                s.sinInAngle = wave == "angle";
                s.rps = 2f;
                // The range is the whole swing, unlike the factors, which are amplitudes: 30 means
                // 15 either way, so from 10 degrees the angle runs between 25 and -5.
                s.rangeOfAngle = 30f;
            });
        });

        const int frames = 100;
        // The frame length is chosen so that 100 frames end on the wanted fraction: 0.25 periods
        // is about 0.785 s, in steps of about 0.00785 s.
        rig.Step(frames, (float)(periods * Math.PI / frames));

        var t = sine!.Transform;
        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(y, t.Position.Y, 3);
        Assert.Equal(0f, t.Position.Z, 3);
        Assert.Equal(angle, NormalisedAngle(t.EulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(true, 0.7f, 0.6f)]    // each approach starts the wave again at startValue (0.5 s)
    [InlineData(false, 0.2f, 0.3f)]   // the wave goes on from where it stopped
    public void Distance_control_moves_only_near_the_target_and_freezes_when_it_leaves(bool restart, float progressNear, float progressAfterReturn)
    {
        SenoidalAnimation? sine = null;
        Transform? target = null;
        using var rig = new TouchRig(engine =>
        {
            target = engine.CreateObject("target").Transform;
            target.Position = new Vector3(20f, 0f, 0f);
            var obj = engine.CreateObject("floater");
            obj.Transform.Position = Start;
            // The switch for x is not set here, so the test counts on the x wave being on by
            // default.
            sine = obj.AddComponent<SenoidalAnimation>(s =>
            {
                s.velocityInX = 2f;
                s.factorOfX = 0.5f;
                s.activeWithDistance = true;
                s.minDistance = 2f;
                s.startValueWithDistance = restart;
                s.startValue = 0.5f;
                s.target = target;
            });
        });
        const float dt = 0.1f;

        rig.Step(5, dt);
        // The target is about 17 units away, past the limit of 2, so nothing moves and the
        // progress has not even jumped to the start value.
        Assert.Equal(Start, sine!.Transform.Position);
        Assert.Equal(0f, sine.progress);

        // The target sits on the start point and the wave reaches only 0.5 from it, so the object
        // cannot leave the range by its own movement.
        target!.Position = Start;
        rig.Step(2, dt);
        // Two frames of 0.1 s give 0.5 + 0.2 = 0.7 with the restart and 0 + 0.2 without it.
        Assert.Equal(progressNear, sine.progress, 4);
        Assert.Equal(Start.X + 0.5f * MathF.Sin(2f * sine.progress), sine.Transform.Position.X, 4);

        target.Position = new Vector3(20f, 0f, 0f);
        var frozen = sine.Transform.Position;
        rig.Step(5, dt);
        // Out of range the object stays where the wave left it; it does not go back to the start
        // point.
        Assert.Equal(frozen, sine.Transform.Position);

        target.Position = Start;
        rig.Step(1, dt);
        // One frame after the return: 0.5 + 0.1 = 0.6 if the wave starts again, 0.2 + 0.1 = 0.3 if
        // it goes on.
        Assert.Equal(progressAfterReturn, sine.progress, 4);
        Assert.Equal(Start.X + 0.5f * MathF.Sin(2f * progressAfterReturn), sine.Transform.Position.X, 4);
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so 355 and -5 compare equal: 355 +
    /// 540 = 895, its remainder by 360 is 175, and less 180 that is -5. The 540 also keeps a
    /// negative remainder above zero.
    /// </summary>
    private static float NormalisedAngle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
