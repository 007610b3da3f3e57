/*
 * Checks Smoothing.SmoothDamp, for floats and vectors, against the motion of a critically damped
 * spring. The longer tests call it 60 times a second, feeding back the position and the speed
 * passed by ref.
 */
using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tests.Core;

public class SmoothingTest
{
    // From rest, a critically damped spring with w = 2 / smoothTime has (1 + w t) e^(-w t) of the way left at t.
    [Theory]
    [InlineData(0.5f, 0.406f)]
    [InlineData(1.0f, 0.092f)]
    [InlineData(1.5f, 0.017f)]
    public void FromRestItClosesTheGapLikeACriticallyDampedSpring(float seconds, float left)
    {
        // The smooth time is 0.5, so w is 4; at 0.5 s, (1 + 2) e^-2 leaves 0.406.
        float x = 0f, speed = 0f, smallest = 0f;
        for (int i = 0; i < seconds * 60f; i++)
        {
            x = Smoothing.SmoothDamp(x, 10f, ref speed, 0.5f, 1f / 60f);
            Assert.True(x >= smallest && x <= 10f, $"{x} went back or past the target");
            smallest = x;
        }
        Assert.Equal(left, (10f - x) / 10f, 2);
    }

    [Fact]
    public void AMovingTargetIsFollowedAtItsSpeedTimesTheSmoothTimeBehind()
    {
        var at = Vector3.Zero;
        var speed = Vector3.Zero;
        var target = Vector3.Zero;
        for (int i = 0; i < 600; i++)
        {
            target += new Vector3(6f, 0f, 0f) / 60f;
            at = Smoothing.SmoothDamp(at, target, ref speed, 0.3f, 1f / 60f);
        }
        // After 10 s the start has died away and the lag is steady: 6 times 0.3 is 1.8.
        Assert.Equal(6f * 0.3f, target.X - at.X, 1);
        Assert.Equal(6f, speed.X, 1);
        Assert.Equal(0f, at.Y);
    }

    [Fact]
    public void AZeroStepChangesNothing()
    {
        float speed = 0f;
        // Dividing by the step would give NaN here, and both checks would catch it.
        Assert.Equal(3f, Smoothing.SmoothDamp(3f, 3f, ref speed, 0.3f, 0f));
        Assert.Equal(0f, speed);
    }
}
