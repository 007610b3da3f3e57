/*
 * Each frame, OnUpdate looks for a new press, projects it through the main camera and tests it
 * against the sprite's bounds. A hit plays the sound, bursts the snow at that point and restarts
 * the Hop routine, which animates the transform over the following frames. Hops are offset from
 * the local position stored at creation.
 */
using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Content.Demo;

/// <summary>The demo's hero: a touch on it plays its sound and makes it hop; snow bursts from it.</summary>
public sealed class TapToHop : Component
{
    public AudioClip? Click { get; set; }
    public AudioSource? Source { get; set; }
    public SnowFall? Snow { get; set; }

    private SpriteRenderer? picture;
    private Routine? hop;
    private Vector3 restPosition;

    protected override void OnCreate()
    {
        picture = GetComponent<SpriteRenderer>();
        restPosition = Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (!PressedThisFrame(out var screen) || picture is null || Engine.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        if (!picture.Bounds.Contains(new Vector2(world.X, world.Y))) return;

        Source?.PlayOneShot(Click);
        Snow?.Burst(new Vector2(world.X, world.Y));
        // Two hops running together would both write the transform; a restart adds no height,
        // because lift counts from restPosition.
        StopRoutine(hop);
        hop = StartRoutine(Hop());
    }

    private bool PressedThisFrame(out Vector2 screen)
    {
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) { screen = touch.Position; return true; }
        screen = Input.MousePosition;
        return Input.GetMouseButtonDown(0);
    }

    private IEnumerator Hop()
    {
        const float duration = 0.45f, height = 0.6f;
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            float k = t / duration;
            // Parabola: 0 at k = 0 and 1, and 4 × 0.5 × 0.5 × 0.6 = 0.6 at the middle.
            float lift = 4f * k * (1f - k) * height;
            float squash = 1f + 0.08f * MathF.Sin(k * MathF.PI * 2f);
            Transform.LocalPosition = restPosition + new Vector3(0, lift, 0);
            Transform.LocalScale = new Vector3(squash, 2f - squash, 1f);
            yield return null;
        }
        // The loop ends once t reaches the duration, usually without drawing k = 1, so the rest
        // pose is set exactly.
        Transform.LocalPosition = restPosition;
        Transform.LocalScale = Vector3.One;
    }
}
