/*
 * Drives a two-wheeled car on a slope to test WheelJoint2D with a motor, without one, and with the
 * motor reversed while running. Car builds the scene, and each driving test lets it settle for
 * some steps before noting a start position and measuring how far the chassis gets. A last test
 * checks the log message for a joint whose object has no body.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class WheelJointTest
{
    private const float SlopeDegrees = 5f;

    // A 2 x 0.5 chassis on two wheels (children with their own bodies) resting on a slope rising to the right.
    private static (SceneObject Car, SceneObject BackWheel, WheelJoint2D[] Joints) Car(HeadlessHost t, bool useMotor)
    {
        var slope = t.Engine.CreateObject("slope");
        float rise = MathF.Tan(SlopeDegrees * MathF.PI / 180f);
        // tan 5° is about 0.0875, so the edge runs from (-20, -1.75) to (40, 3.5) and passes
        // through the origin under the car.
        slope.AddComponent<EdgeCollider2D>(e => e.Points = [new(-20f, -20f * rise), new(40f, 40f * rise)]);

        var car = t.Engine.CreateObject("car");
        // The wheel centres start at 1.1 - 0.5 = 0.6, so with a radius of 0.4 they hang slightly
        // above the slope and drop onto it. That is why the tests step before they measure.
        car.Transform.Position = new Vector3(0f, 1.1f, 0f);
        car.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 0.5f));
        car.AddComponent<Rigidbody2D>(rb => rb.Mass = 2f);
        var joints = new WheelJoint2D[2];
        SceneObject? back = null;
        for (int i = 0; i < 2; i++)
        {
            var wheel = t.Engine.CreateObject(i == 0 ? "back" : "front", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(i == 0 ? -0.7f : 0.7f, -0.5f, 0f);
            wheel.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
            // Its own body lets the wheel turn against the chassis, although it is a child in the
            // scene. It must exist before the joint below can refer to it.
            var wheelBody = wheel.AddComponent<Rigidbody2D>();
            back ??= wheel;
            joints[i] = car.AddComponent<WheelJoint2D>(j =>
            {
                j.ConnectedBody = wheelBody;
                // Same offset as the wheel's local position, so the joint starts with the wheel on
                // its anchor. The loop's lambdas share i, so this callback has to run during
                // AddComponent and not later.
                j.Anchor = new Vector2(i == 0 ? -0.7f : 0.7f, -0.5f);
                j.Suspension = new JointSuspension2D(Frequency: 6f, DampingRatio: 0.9f, Angle: 90f);
                if (useMotor) j.Motor = new JointMotor2D(MotorSpeed: -720f, MaxMotorTorque: 40f);
            });
        }
        return (car, back!, joints);
    }

    [Fact]
    public void AMotorTurningClockwiseDrivesTheCarUpTheSlope()
    {
        using var t = new HeadlessHost();
        var (car, backWheel, joints) = Car(t, useMotor: true);
        t.Step(20);
        var start = car.Transform.Position;

        t.Step(150, 0.02f); // three seconds

        var end = car.Transform.Position;
        // At 720 degrees a second a wheel of radius 0.4 rolls about 5 m/s, up to 15 m in three
        // seconds, so 3 m leaves ample room for getting up to speed.
        Assert.True(end.X > start.X + 3f, $"x from {start.X} to {end.X}");
        // 3 m along x raises the slope by about 0.26, so a climb of 0.2 fits the distance demanded
        // above.
        Assert.True(end.Y > start.Y + 0.2f, $"climbed from {start.Y} to {end.Y}");
        Assert.True(joints[0].JointSpeed < -100f, $"the back wheel spins clockwise: {joints[0].JointSpeed} deg/s");
        // The wheel is mounted √(0.7² + 0.5²) ≈ 0.86 from the chassis centre, and the range leaves
        // room for the suspension to move.
        Assert.InRange(Vector3.Distance(car.Transform.Position, backWheel.Transform.Position), 0.7f, 1.05f); // still on its axle
    }

    [Fact]
    public void WithoutTheMotorTheCarRollsBackDown()
    {
        using var t = new HeadlessHost();
        var (car, _, joints) = Car(t, useMotor: false);
        t.Step(20);
        float startX = car.Transform.Position.X;

        t.Step(150, 0.02f);

        Assert.False(joints[0].UseMotor);
        Assert.True(car.Transform.Position.X < startX, $"x from {startX} to {car.Transform.Position.X}");
    }

    [Fact]
    public void ChangingTheMotorSpeedEachStepReachesTheJoint()
    {
        using var t = new HeadlessHost();
        var (car, _, joints) = Car(t, useMotor: true);
        t.Step(60, 0.02f);
        // The car is already driving uphill, so the new speed has to reach a running joint, first
        // stopping the car and then taking it at least 1 m back.
        foreach (var j in joints) j.MotorSpeed = 720f; // now backwards
        float x = car.Transform.Position.X;

        t.Step(100, 0.02f);

        Assert.True(car.Transform.Position.X < x - 1f, $"x from {x} to {car.Transform.Position.X}");
    }

    [Fact]
    public void AJointWithoutABodyOnItsObjectSaysSoOnce()
    {
        using var t = new HeadlessHost();
        t.Engine.CreateObject("loose").AddComponent<WheelJoint2D>();
        // Five steps give the message five chances to repeat, so a count of one shows that it is
        // not logged at each step.
        t.Step(5);
        Assert.Equal(1, t.Log.Count("a joint needs a Rigidbody2D on its own object"));
    }
}
