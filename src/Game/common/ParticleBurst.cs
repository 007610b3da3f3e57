using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer;

/// <summary>
/// A small particle effect of sprites: <see cref="Play"/> throws out <see cref="burstCount"/> particles at once and,
/// with an <see cref="emissionRate"/>, keeps emitting until <see cref="Stop"/>. Particles live in the world (they
/// stay where they were thrown when the emitter moves on), fall with <see cref="gravity"/>, spin, shrink and fade
/// out over their lifetime, and are destroyed at its end.
/// </summary>
public sealed class ParticleBurst : Component
{
    public Sprite[] sprites = [];
    public Color[] tints = [Color.White];
    public int burstCount = 12;
    public float emissionRate;
    public float lifetimeMin = 0.5f;
    public float lifetimeMax = 0.9f;
    public float speedMin = 2f;
    public float speedMax = 4.5f;
    /// <summary>Centre of the throw, degrees anticlockwise from +x; particles leave within ± half the spread.</summary>
    public float direction = 90f;
    public float spread = 360f;
    public float gravity = -6f;
    /// <summary>Slows the particles down, per second.</summary>
    public float drag = 1.5f;
    /// <summary>Half the size of the box around the emitter where particles start.</summary>
    public Vector2 emitArea;
    public float scaleMin = 0.6f;
    public float scaleMax = 1.1f;
    public float spinMax = 360f;
    public bool shrink = true;
    /// <summary>Part of the lifetime, at its end, over which a particle fades out.</summary>
    public float fadeShare = 0.4f;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder = 50;

    private readonly List<Particle> particles = [];
    private bool emitting;
    private float emissionDebt;
    private bool reportedNoSprites;

    /// <summary>True while emitting or while thrown particles are still alive.</summary>
    public bool IsPlaying => emitting || particles.Count > 0;

    public int AliveCount => particles.Count;

    public void Play()
    {
        emitting = emissionRate > 0f;
        emissionDebt = 0f;
        for (int i = 0; i < burstCount; i++) Emit();
    }

    /// <summary>Stops emitting; particles already thrown live on to the end of their lifetime.</summary>
    public void Stop() => emitting = false;

    /// <summary>Takes every particle still alive off the screen at once (emitting goes on if it was on).</summary>
    public void Clear()
    {
        foreach (var p in particles)
            if (p.Renderer != null) Destroy(p.Renderer.Object);
        particles.Clear();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (emitting)
        {
            emissionDebt += emissionRate * dt;
            for (; emissionDebt >= 1f; emissionDebt -= 1f) Emit();
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime || p.Renderer == null)
            {
                if (p.Renderer != null) Destroy(p.Renderer.Object);
                particles.RemoveAt(i);
                continue;
            }
            Move(p, dt);
        }
    }

    protected override void OnDestroyed() => Clear();

    private void Emit()
    {
        if (sprites.Length == 0)
        {
            if (!reportedNoSprites) Log.Warn($"{Name}: the particle effect has no sprites, so nothing is shown");
            reportedNoSprites = true;
            return;
        }
        var origin = Transform.Position;
        var offset = new Vector3(Random.Range(-emitArea.X, emitArea.X), Random.Range(-emitArea.Y, emitArea.Y), 0f);
        var obj = Engine.CreateObject("particle");
        obj.Transform.Position = new Vector3(origin.X + offset.X, origin.Y + offset.Y, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites[Random.Range(0, sprites.Length)];
        renderer.Color = tints.Length > 0 ? tints[Random.Range(0, tints.Length)] : Color.White;
        renderer.SortingLayerName = sortingLayerName;
        renderer.SortingOrder = sortingOrder;

        float angle = (direction + Random.Range(-spread / 2f, spread / 2f)) * MathF.PI / 180f;
        var p = new Particle
        {
            Renderer = renderer,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(speedMin, speedMax),
            Spin = Random.Range(-spinMax, spinMax),
            Scale = Random.Range(scaleMin, scaleMax),
            Lifetime = Math.Max(0.05f, Random.Range(lifetimeMin, lifetimeMax)),
            BaseColor = renderer.Color,
        };
        obj.Transform.LocalScale = new Vector3(p.Scale);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, Random.Range(0f, 360f));
        particles.Add(p);
    }

    private void Move(Particle p, float dt)
    {
        var t = p.Renderer!.Transform;
        p.Velocity += new Vector2(0f, gravity * dt);
        p.Velocity *= MathF.Max(0f, 1f - drag * dt);
        t.LocalPosition += new Vector3(p.Velocity * dt, 0f);
        t.LocalEulerAngles += new Vector3(0f, 0f, p.Spin * dt);
        float k = p.Age / p.Lifetime;
        if (shrink) t.LocalScale = new Vector3(p.Scale * (1f - 0.5f * k));
        float fadeStart = 1f - Math.Clamp(fadeShare, 0f, 1f);
        float alpha = k <= fadeStart ? 1f : 1f - (k - fadeStart) / (1f - fadeStart);
        p.Renderer.Color = p.BaseColor.WithAlpha(p.BaseColor.A * alpha);
    }

    private sealed class Particle
    {
        public SpriteRenderer? Renderer;
        public Vector2 Velocity;
        public float Spin;
        public float Scale;
        public float Age;
        public float Lifetime;
        public Color BaseColor;
    }
}
