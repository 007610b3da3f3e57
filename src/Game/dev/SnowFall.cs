/*
 * Throws a fan of sprite objects from a point and runs one coroutine for each. Burst picks the
 * start, direction and spin; Drift then moves the flake and destroys it at the end of its life.
 * Bursts keep no shared state, so they may overlap.
 */
using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Dev;

/// <summary>Snowflakes that burst from a point, drift down while turning, and fade away.</summary>
public sealed class SnowFall : Component
{
    private const int FlakesPerBurst = 8;
    private const float Lifetime = 1.6f;

    public Sprite? Flake { get; set; }

    public void Burst(Vector2 origin)
    {
        if (Flake is null) return;
        for (int i = 0; i < FlakesPerBurst; i++)
        {
            var flake = Engine.CreateObject("flake", Transform);
            flake.Transform.Position = new Vector3(origin, 0);
            var renderer = flake.AddComponent<SpriteRenderer>();
            renderer.Sprite = Flake;
            renderer.SortingOrder = 10;
            // Spreads the flakes evenly from 27 to 153 degrees, 18 apart for eight. The divisor
            // needs FlakesPerBurst to be at least 2.
            float angle = MathF.PI * (0.15f + 0.7f * i / (FlakesPerBurst - 1));
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(2.5f, 4f);
            StartRoutine(Drift(renderer, velocity, Random.Range(-180f, 180f)));
        }
    }

    private IEnumerator Drift(SpriteRenderer renderer, Vector2 velocity, float spin)
    {
        var t = renderer.Transform;
        float scale = Random.Range(0.6f, 1f);
        for (float age = 0; age < Lifetime; age += Time.DeltaTime)
        {
            float dt = Time.DeltaTime;
            // Sideways speed decays in proportion to itself while a constant pull of 6 bends the
            // path downwards.
            velocity += new Vector2(-velocity.X * 1.5f, -6f) * dt;
            t.LocalPosition += new Vector3(velocity * dt, 0);
            t.LocalEulerAngles += new Vector3(0, 0, spin * dt);
            float k = age / Lifetime;
            t.LocalScale = new Vector3(scale * (1f - 0.4f * k));
            // Squaring k holds the fade back: halfway through, the alpha is still 0.75.
            renderer.Color = Color.White.WithAlpha(1f - k * k);
            yield return null;
        }
        Destroy(t.Object);
    }
}
