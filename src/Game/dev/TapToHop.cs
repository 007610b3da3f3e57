/*
 * Pops a picture in at the start, then answers touches on it with a sound, a burst of particles
 * and a squashing hop. OnStart joins the touch dispatcher, Began drops touches outside the
 * picture's bounds, and Hop runs the movement.
 */
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace ToyComputer.Dev;

/// <summary>The demo's hero: a touch on it plays its sound and makes it hop; snow bursts from it.</summary>
public sealed class TapToHop : Component
{
    public AudioClip? Click { get; set; }
    public AudioSource? Source { get; set; }
    public ParticleSystem? Snow { get; set; }

    private SpriteRenderer? picture;
    private TouchHandlerExtended? dispatcher;
    private Vector3 restPosition;

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        picture = GetComponent<SpriteRenderer>();
        // Read once and used as the landing point of each hop, so if other code moves the object
        // later, the next hop brings it back here.
        restPosition = Transform.LocalPosition;
    }

    protected override void OnStart()
    {
        dispatcher = TouchHandlerExtended.instance;
        if (dispatcher != null) dispatcher.touchBegan += Began;
        // Pop in once, then rest: a still picture costs the host nothing.
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f);
    }

    protected override void OnDestroyed()
    {
        if (dispatcher != null) dispatcher.touchBegan -= Began;
    }

    private void Began(int touchFingerId, Vector2 touchPosition)
    {
        if (picture == null || !picture.Bounds.Contains(touchPosition)) return;
        if (Source != null) Source.PlayOneShot(Click);
        if (Snow != null)
        {
            Snow.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
            Snow.Play();
        }
        Hop();
    }

    private void Hop()
    {
        // Completes whatever still runs on this transform, the pop-in included, so a quick second
        // touch does not start from a half-squashed scale.
        Tweens.Kill(Transform, complete: true);
        Transform.LocalJumpTo(restPosition, 0.6f, 1, 0.45f).SetEase(Ease.Linear);
        // The three steps last 0.1 + 0.15 + 0.2 = 0.45 s, as long as the jump, so change them
        // together. SetTarget is what lets the next Kill find this sequence.
        Tweens.Sequence()
            .Append(Transform.ScaleTo(new Vector3(1.12f, 0.88f, 1f), 0.1f))
            .Append(Transform.ScaleTo(new Vector3(0.94f, 1.08f, 1f), 0.15f))
            .Append(Transform.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack))
            .SetTarget(Transform);
    }
}
