using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Sweeps the sleigh and its wheels between physics steps only while they fall fast, so a landing from a high jump
/// cannot pass through the thin road edge, while the ordinary run along the road steps without the sweep (the
/// physics library makes garbage at every swept step).
/// </summary>
public sealed class FallSweep : Component
{
    /// <summary>Falling faster than this (units a second) moves a wheel more than half its radius in one step.</summary>
    public float fallSpeed = 8f;

    private Rigidbody2D[] bodies = [];
    private bool sweeping;

    protected override void OnCreate() => bodies = [.. GetComponentsInChildren<Rigidbody2D>()];

    protected override void OnFixedUpdate()
    {
        if (bodies.Length == 0) return;
        bool falling = false;
        foreach (var body in bodies) falling |= body.Velocity.Y < -fallSpeed;
        if (falling == sweeping) return;
        sweeping = falling;
        var mode = falling ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        foreach (var body in bodies) body.CollisionDetectionMode = mode;
    }
}
