using System.Numerics;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Moves the particles on by <paramref name="seconds"/>, ends those whose life is over, then emits.</summary>
    private void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        var toWorld = WorldMatrix();
        Advance(seconds, GravityInSimulationSpace(toWorld), Drag > 0f ? MathF.Exp(-Drag * seconds) : 1f);
        if (emitting) EmitOver(seconds, toWorld);
    }

    /// <param name="keptSpeed">Share of its velocity a particle keeps over <paramref name="dt"/> against the drag.</param>
    private void Advance(float dt, Vector2 gravity, float keptSpeed)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            if (keptSpeed != 1f) p.Velocity *= keptSpeed;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Compacting in place keeps birth order, so older particles stay below newer ones.
            if (kept != i) particles[kept] = p;
            kept++;
        }
        count = kept;
    }

    /// <summary>Runs the cycle clock over this frame's time: bursts whose time falls inside, the rate, the cycle's end.</summary>
    private void EmitOver(float dt, in Matrix3x2 toWorld)
    {
        float duration = MathF.Max(Duration, 0.001f);
        float left = dt;
        while (left > 0f && emitting)
        {
            float from = cycleTime;
            bool ends = left >= duration - from;
            float span = ends ? duration - from : left;
            float to = ends ? duration : from + span;
            left -= span;

            foreach (var burst in Bursts)
            {
                if (burst.Time < from || burst.Time >= to) continue;
                for (int i = 0; i < burst.Count; i++) Spawn(to - burst.Time + left, toWorld);
            }

            float rate = EmissionRate;
            if (rate > 0f)
            {
                rateCarry += rate * span;
                // What is left of the carry after each particle says how long before 'to' it was due.
                while (rateCarry >= 1f)
                {
                    rateCarry -= 1f;
                    Spawn(rateCarry / rate + left, toWorld);
                }
            }

            cycleTime = to;
            if (!ends) continue;
            if (Loop) cycleTime = 0f;
            else emitting = false;
        }
    }

    /// <summary>A new particle that was born <paramref name="age"/> seconds ago.</summary>
    private void Spawn(float age, in Matrix3x2 toWorld)
    {
        random ??= new RandomSource(RandomSeed ?? Engine.Random.Range(int.MinValue, int.MaxValue));
        if (count >= MaxParticles || !EnsureRoom()) return;

        float lifetime = StartLifetime.Pick(random);
        float speed = StartSpeed.Pick(random);
        float size = StartSize.Pick(random);
        float rotation = StartRotation.Pick(random);
        float spin = AngularVelocity.Pick(random);
        var (position, direction) = SampleShape(random);
        // Drawn only when there is a choice, so a system of one picture and one colour repeats its runs as before.
        int picture = sprites.Length > 1 ? random.Range(0, sprites.Length) : 0;
        var tint = startColors.Length switch
        {
            0 => Color.White,
            1 => startColors[0],
            _ => startColors[random.Range(0, startColors.Length)],
        };
        if (age >= lifetime) return;

        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector2.Transform(position, toWorld);
            var turned = Vector2.TransformNormal(direction, toWorld);
            direction = turned.LengthSquared() > 1e-12f ? Vector2.Normalize(turned) : direction;
        }

        ref var p = ref particles[count++];
        p.Velocity = direction * speed;
        p.Position = position + p.Velocity * age;
        p.Rotation = rotation + spin * age;
        p.AngularVelocity = spin;
        p.Size = size;
        p.Age = age;
        p.Lifetime = lifetime;
        p.Tint = tint;
        p.Picture = picture;
    }

    private (Vector2 Position, Vector2 Direction) SampleShape(RandomSource rng)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float angle = rng.Range(0f, 2f * MathF.PI);
                var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                return (outward * (ShapeRadius * MathF.Sqrt(rng.Value)), outward);
            }
            case ParticleShape.Cone:
            {
                float x = rng.Range(-ShapeRadius, ShapeRadius);
                float turn = rng.Range(-ConeAngle, ConeAngle) * DegreesToRadians;
                return (new Vector2(x, 0f), new Vector2(-MathF.Sin(turn), MathF.Cos(turn)));
            }
            default:
            {
                float angle = rng.Range(0f, 2f * MathF.PI);
                return (Vector2.Zero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
    }

    private Vector2 GravityInSimulationSpace(in Matrix3x2 toWorld)
    {
        if (GravityModifier == 0f) return Vector2.Zero;
        var gravity = Engine.Physics.Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.World) return gravity;
        // Local particles feel the world's "down" as seen from the emitter's turned and scaled axes.
        var linear = toWorld with { M31 = 0f, M32 = 0f };
        return Matrix3x2.Invert(linear, out var inverse) ? Vector2.TransformNormal(gravity, inverse) : Vector2.Zero;
    }

    /// <summary>Grows the pool while it is below the cap; false when no room can be had.</summary>
    private bool EnsureRoom()
    {
        if (count < particles.Length) return true;
        int cap = Math.Max(MaxParticles, 0);
        if (particles.Length >= cap) return false;
        Array.Resize(ref particles, Math.Min(cap, Math.Max(32, particles.Length * 2)));
        return true;
    }
}
