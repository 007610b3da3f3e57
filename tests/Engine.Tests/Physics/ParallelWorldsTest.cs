using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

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
        using var start = new Barrier(2);
        var failures = new List<string>();
        void Run(float groundY)
        {
            try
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
                        lock (failures) failures.Add($"ground at {groundY}: ray at x {x} hit {(hit ? hit.Point.Y.ToString() : "nothing")}");
                    if (i % 50 == 0) host.Step();
                }
                if (ball.Transform.Position.Y < groundY) lock (failures) failures.Add($"the ball fell through the ground at {groundY}");
            }
            catch (Exception e)
            {
                lock (failures) failures.Add(e.ToString());
                start.RemoveParticipant();
            }
        }

        var threads = new[] { new Thread(() => Run(-3f)), new Thread(() => Run(4f)) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.True(failures.Count == 0, $"{failures.Count} failures, the first: {failures.FirstOrDefault()}");
    }
}
