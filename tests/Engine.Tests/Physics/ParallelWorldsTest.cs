using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Physics;

/// <summary>
/// Two engines on two threads at once, each with its own ground line (a chain of pieces, the physics library's
/// shape that shares scratch space between worlds): each one's rays and steps see only its own ground.
/// </summary>
public class ParallelWorldsTest
{
    [Fact]
    public void RaysAndStepsOfWorldsOnTwoThreadsSeeOnlyTheirOwnGround()
    {
        const int Rounds = 20000;
        Action<Barrier, Action<string>> Run(float groundY) => (start, fail) =>
        {
            using var host = new HeadlessHost();
            var ground = host.Engine.CreateObject("ground");
            ground.AddComponent<EdgeCollider2D>().Points = [new(-50f, groundY), new(0f, groundY), new(50f, groundY)];
            var ball = host.Engine.CreateObject("ball");
            ball.Transform.Position = new Vector3(0f, groundY + 2f, 0f);
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball.AddComponent<Rigidbody2D>();
            start.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                // Beside the ball, which rests at x 0.
                float x = 2.25f + i % 40;
                var hit = host.Engine.Physics.Raycast(new Vector2(x, groundY + 5f), -Vector2.UnitY, 10f);
                if (!hit || MathF.Abs(hit.Point.Y - groundY) > 1e-3f)
                    fail($"ground at {groundY}: ray at x {x} hit {(hit ? hit.Point.Y.ToString() : "nothing")}");
                if (i % 50 == 0) host.Step();
            }
            if (ball.Transform.Position.Y < groundY) fail($"the ball fell through the ground at {groundY}");
        };

        var failures = Lockstep.Failures(Run(-3f), Run(4f));
        Assert.True(failures.Count == 0, $"{failures.Count} failures, the first: {failures.FirstOrDefault()}");
    }
}
