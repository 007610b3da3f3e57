using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// A plain bounce for the <see cref="TouchGameObject"/> on the same object: each touch-on grows it to
/// <see cref="scale"/> and back in a quarter second, from the scale it started with, and plays its sound.
/// </summary>
public class TGOScaleAnimation : Component
{
    public const float BOUNCE_SECONDS = TouchBounce.SECONDS;

    public float scale = 1.1f;
    public AudioSource? audioSource;
    public Vector3 originalScale;
    public TouchGameObject? touchGameObject;

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject == null)
        {
            Log.Warn($"{Name}: TGOScaleAnimation needs a TouchGameObject on the same object; it does not bounce");
            return;
        }
        touchGameObject.onTouchBegan(touchBegan);
        touchGameObject.onTouchEnded(toucEnded);
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        TouchBounce.Play(Transform, originalScale, scale);
        if (audioSource != null) audioSource.Play();
    }

    public void toucEnded(int touchFingerId, Vector2 touchPosition) { }
}
