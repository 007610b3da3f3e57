using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Dev;

/// <summary>The demo's hero: a touch on it plays its sound and makes it hop; snow bursts from it.</summary>
public sealed class TapToHop : Component
{
    public AudioClip? Click { get; set; }
    public AudioSource? Source { get; set; }
    public ParticleSystem? Snow { get; set; }

    private SpriteRenderer? picture;
    private Vector3 restPosition;

    protected override void OnCreate()
    {
        picture = GetComponent<SpriteRenderer>();
        restPosition = Transform.LocalPosition;
    }

    protected override void OnStart()
    {
        // Pop in once, then rest: a still picture costs the host nothing.
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f);
    }

    protected override void OnUpdate()
    {
        var camera = Engine.MainCamera;
        if (!PressedThisFrame(out var screen) || picture == null || camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        if (!picture.Bounds.Contains(new Vector2(world.X, world.Y))) return;

        if (Source != null) Source.PlayOneShot(Click);
        if (Snow != null)
        {
            Snow.Transform.Position = new Vector3(world.X, world.Y, 0f);
            Snow.Play();
        }
        Hop();
    }

    private bool PressedThisFrame(out Vector2 screen)
    {
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) { screen = touch.Position; return true; }
        screen = Input.MousePosition;
        return Input.GetMouseButtonDown(0);
    }

    private void Hop()
    {
        Tweens.Kill(Transform, complete: true);
        Transform.LocalJumpTo(restPosition, 0.6f, 1, 0.45f).SetEase(Ease.Linear);
        Tweens.Sequence()
            .Append(Transform.ScaleTo(new Vector3(1.12f, 0.88f, 1f), 0.1f))
            .Append(Transform.ScaleTo(new Vector3(0.94f, 1.08f, 1f), 0.15f))
            .Append(Transform.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack))
            .SetTarget(Transform);
    }
}
