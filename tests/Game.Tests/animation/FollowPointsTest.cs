using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>An object travelling along way points on real frames: the loop, the jump back, the stop on each point, the turn.</summary>
public sealed class FollowPointsTest
{
    private static readonly Vector2 A = new(0f, 0f), B = new(2f, 0f), C = new(2f, 2f);

    private static (TouchRig Rig, FollowPoints Follower) Travel(Vector2[] at, Action<FollowPoints> configure, Vector3? start = null)
    {
        FollowPoints? follower = null;
        var rig = new TouchRig(engine =>
        {
            var points = at.Select((p, i) =>
            {
                var point = engine.CreateObject($"point {i}");
                point.Transform.Position = new Vector3(p, 0f);
                return point.Transform;
            }).ToArray();
            var traveller = engine.CreateObject("traveller");
            traveller.Transform.Position = start ?? new Vector3(-3f, 1f, 0.5f);
            follower = traveller.AddComponent<FollowPoints>(f =>
            {
                f.points = points;
                configure(f);
            });
        });
        return (rig, follower!);
    }

    private static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);

    [Fact]
    public void OnePointIsNoPathTheObjectStaysWhereItIsAndStopped()
    {
        var (rig, follower) = Travel([B], f => f.speed = 5f, start: new Vector3(-3f, 1f, 0.5f));
        using var _ = rig;

        rig.Advance(1.0);

        Assert.False(follower.isPlay);
        Assert.Equal(new Vector3(-3f, 1f, 0.5f), follower.Transform.Position);
    }

    [Fact]
    public void CircleGoesRoundABCAndBackToAWithTheCallbackAtEachArrivalAtC()
    {
        var (rig, follower) = Travel([A, B, C], f => f.speed = 2f);
        using var _ = rig;
        var arrivals = new List<Vector2>();
        var completedAt = new List<Vector2>();
        follower.setOnCompleteCallback(() => completedAt.Add(Flat(follower.Transform)));

        int heading = follower.currentWayPoint;
        // A loop is 2 + 2 + 2.83 units: two loops and a bit at 2 units a second.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            rig.Step();
            if (follower.currentWayPoint == heading) continue;
            heading = follower.currentWayPoint;
            arrivals.Add(Flat(follower.Transform));
        }

        // Placed on A at the start, it reaches A there and heads for B; then B, C, A, B, C, A, B.
        Assert.Equal(new[] { A, B, C, A, B, C, A, B }, arrivals);
        Assert.Equal(new[] { C, C }, completedAt);
        Assert.Equal(0.5f, follower.Transform.Position.Z); // its own z, kept all the way
    }

    [Fact]
    public void RestartIsBackOnAInTheFrameItReachesCAndThenHeadsForB()
    {
        var (rig, follower) = Travel([A, B, C], f =>
        {
            f.speed = 2f;
            f.typeTravel = FollowPoints.TypeTravel.Restart;
        });
        using var _ = rig;
        int completions = 0;
        follower.setOnCompleteCallback(() => completions++);

        rig.AdvanceUntil(() => completions == 1, 3, "the arrival at C");
        Assert.Equal(A, Flat(follower.Transform));

        rig.Advance(0.5);
        var at = Flat(follower.Transform);
        Assert.Equal(0f, at.Y, 4);
        Assert.InRange(at.X, 0.8f, 1.0f); // about half a second of the way to B, never toward C
    }

    [Fact]
    public void AStepLongerThanTheWayStopsExactlyOnThePoint()
    {
        var (rig, follower) = Travel([A, B, C], f => f.speed = 1000f);
        using var _ = rig;

        rig.Step(); // the first frame finds it on A, where it was placed
        rig.Step();
        Assert.Equal(B, Flat(follower.Transform));
        rig.Step();
        Assert.Equal(C, Flat(follower.Transform));
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void ItTurnsToFaceTheWayOnlyWhenAsked(bool followWithAngle, float facing)
    {
        var (rig, follower) = Travel([A, new Vector2(0f, 10f)], f =>
        {
            f.speed = 1f;
            f.followWithAngle = followWithAngle;
        });
        using var _ = rig;

        rig.Advance(0.05);
        float early = follower.Transform.EulerAngles.Z;
        rig.Advance(1.0);

        Assert.Equal(facing, follower.Transform.EulerAngles.Z, 2);
        if (followWithAngle) Assert.InRange(early, 1f, 89f); // a quick turn, not a snap
    }

    [Fact]
    public void SittingOnItsPointAfterTheJumpBackItKeepsFacingTheWayItGoes()
    {
        // Straight up and up again: the way is always 90 degrees, and the jump lands it on A, where there is none.
        var (rig, follower) = Travel([A, new Vector2(0f, 2f), new Vector2(0f, 4f)], f =>
        {
            f.speed = 4f;
            f.typeTravel = FollowPoints.TypeTravel.Restart;
        });
        using var _ = rig;
        int jumps = 0;
        follower.setOnCompleteCallback(() => jumps++);
        rig.Advance(0.5);

        var headings = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Step();
            headings.Add(follower.Transform.EulerAngles.Z);
        }

        Assert.True(jumps >= 1);
        Assert.All(headings, h => Assert.InRange(h, 89f, 90.01f));
    }

    [Fact]
    public void StopHaltsPlayGoesOnAndResetPutsItBackWhereItWasRecorded()
    {
        var (rig, follower) = Travel([A, B, C], f => f.speed = 2f, start: new Vector3(-3f, 1f, 0.5f));
        using var _ = rig;
        rig.Advance(0.5);

        follower.Stop();
        var stoppedAt = Flat(follower.Transform);
        rig.Advance(0.5);
        Assert.Equal(stoppedAt, Flat(follower.Transform));

        follower.Play();
        rig.Advance(0.25);
        Assert.True(follower.Transform.Position.X > stoppedAt.X);

        follower.Reset();
        Assert.Equal(new Vector3(-3f, 1f, 0.5f), follower.Transform.Position);
    }
}
