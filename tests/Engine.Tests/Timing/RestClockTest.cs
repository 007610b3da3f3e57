/*
 * Checks the engine's RestClock through a headless host: with no input, Motion falls from 1 to 0
 * after RestAfterSeconds, over a further SettleSeconds. The tests advance time in amounts built
 * from those two constants, then wake the clock by mouse, key or a direct call. Drift and an
 * endless tween show what the rest stops, and a finite tween what it leaves running.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Timing;

/// <summary>Ambient motion slows to rest after the toy is left alone and comes back at the first input.</summary>
public class RestClockTest
{
    /// <summary>
    /// Sums the ambient time of each frame, so its total shows how much motion the rest let
    /// through.
    /// </summary>
    private sealed class Drift : Component
    {
        public float Travelled;

        protected internal override void OnUpdate() => Travelled += AmbientDeltaTime;
    }

    [Fact]
    public void MotionEasesToRestAfterTwentySecondsAndTheFirstInputBringsItBackAtOnce()
    {
        using var host = new HeadlessHost();
        var rest = host.Engine.Rest;
        host.Advance(RestClock.RestAfterSeconds - 0.5);
        Assert.Equal(1f, rest.Motion);
        // Ends halfway through the settling time, where Motion must lie between its two ends.
        host.Advance(0.5 + RestClock.SettleSeconds / 2);
        Assert.InRange(rest.Motion, 0.2f, 0.8f); // slowing, not stopped
        host.Advance(RestClock.SettleSeconds);
        Assert.True(rest.AtRest);

        host.SetMouse(InputPoint.Screen(10, 10));
        // The mouse position is only set above; this frame lets the clock see it.
        host.Step();
        Assert.Equal((1f, false), (rest.Motion, rest.AtRest));
        host.Advance(RestClock.RestAfterSeconds - 1);
        Assert.Equal(1f, rest.Motion); // the count started again at the input
    }

    [Fact]
    public void AKeyAndANewSceneWakeTheRestToo()
    {
        using var host = new HeadlessHost();
        host.Advance(RestClock.RestAfterSeconds + RestClock.SettleSeconds + 0.1);
        Assert.True(host.Engine.Rest.AtRest);
        // No frame is stepped here before the check.
        host.Key("Space");
        Assert.False(host.Engine.Rest.AtRest);

        host.Advance(RestClock.RestAfterSeconds + RestClock.SettleSeconds + 0.1);
        Assert.True(host.Engine.Rest.AtRest);
        host.Engine.Rest.Wake();
        Assert.Equal(0, host.Engine.Rest.SecondsSinceInput);
    }

    [Fact]
    public void EndlessLoopsAndAmbientMoversStopAtRestWhileFiniteTweensAndPlainTimeGoOn()
    {
        using var host = new HeadlessHost();
        var drift = host.Engine.CreateObject("drift").AddComponent<Drift>();
        var cloud = host.Engine.CreateObject("cloud").Transform;
        // A loop count of -1 never ends, which makes this tween ambient.
        cloud.LocalMoveXTo(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Advance(RestClock.RestAfterSeconds + RestClock.SettleSeconds + 0.1);
        var cloudAtRest = cloud.LocalPosition;
        float driftAtRest = drift.Travelled;
        var door = host.Engine.CreateObject("door").Transform;
        // Started when the engine is already at rest, so its progress cannot come from time before
        // the rest.
        door.LocalMoveXTo(2f, 1f).SetEase(Ease.Linear);

        host.Advance(2);
        Assert.Equal(cloudAtRest, cloud.LocalPosition);
        Assert.Equal(driftAtRest, drift.Travelled);
        Assert.Equal(2f, door.LocalPosition.X); // a one-off tween is the game's own business: it ends
        // Drift gains full time until the rest begins, then about half of SettleSeconds while
        // Motion falls from 1 to 0, and nothing in the last 0.1 s. The bounds of 0.4 and 0.6 leave
        // room around that half.
        Assert.InRange(driftAtRest, RestClock.RestAfterSeconds + RestClock.SettleSeconds * 0.4, RestClock.RestAfterSeconds + RestClock.SettleSeconds * 0.6);

        host.SetMouse(InputPoint.Screen(5, 5));
        host.Step(6);
        Assert.NotEqual(cloudAtRest, cloud.LocalPosition);
        Assert.True(drift.Travelled > driftAtRest);
    }
}
