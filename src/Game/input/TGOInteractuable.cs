using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace Helpers;

/// <summary>
/// The little show an object gives when the <see cref="TouchGameObject"/> on it is touched: a bounce of its scale,
/// a wobble about z, a hop by <see cref="move"/>, a sound (its own source, else <see cref="tagAudio"/> through the
/// scene's <see cref="AudioManager"/>), a puff of particles, a vibration, and the "enter" animation of characters.
/// With <see cref="AnimOnTouchEnd"/> off each animation goes there and back on the touch; with it on the animation
/// goes out on touch-on and comes back on touch-off. At most one touch per <see cref="timeTouch"/> is taken, and
/// each one starts from the pose the object had when it started.
/// </summary>
/// <remarks>
/// The trigger plays the named animation of each character in <see cref="anim"/> once, then puts back the looping
/// animation it interrupted: the characters are our skeletons, which have no state machine of their own.
/// </remarks>
public class TGOInteractuable : Component
{
    public const string TRIGGER_ANIM = "enter";

    public bool AnimOnTouchEnd;
    public bool canScale;
    public float scale = 1.2f;
    public bool canMove;
    public Vector3 move;
    public bool canRotate;
    public float angleRot = 15f;
    public bool hasAnimator;
    public List<SkeletonAnimation> anim = [];
    public bool canVibrate;
    public int vibrateTime = 40;
    public float time = 0.5f;
    public float timeTouch = 0.2f;
    public AudioSource? audioSource;
    public float pitch = 1f;
    public string tagAudio = "";
    public bool particlePos;
    public ParticleSystem? particle;
    public Vector3 originalScale;
    public float originalRotation;
    public Vector3 originalPosition;
    public float timeElpse;
    public TouchGameObject? touchGameObject;

    // The looping animation each character goes back to once the trigger's animation has played.
    private readonly Dictionary<SkeletonAnimation, string> resumeAnimations = [];
    private readonly HashSet<SkeletonAnimation> withoutTrigger = [];

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        originalRotation = Transform.LocalEulerAngles.Z;
        originalPosition = Transform.Position;
        timeElpse = 0f;
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject == null)
        {
            Log.Warn($"{Name}: TGOInteractuable needs a TouchGameObject on the same object; it gives no feedback");
        }
        else
        {
            touchGameObject.onTouchBegan(touchBegan);
            touchGameObject.onTouchEnded(TouchEnd);
        }
        if (hasAnimator) FindCharactersWithoutTrigger();
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (Time.Time - timeElpse <= timeTouch) return;
        timeElpse = Time.Time;

        Tweens.Kill(Transform);
        Transform.LocalScale = originalScale;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, originalRotation);

        // Without the touch-off half, each animation is a there-and-back of two cycles on the touch itself.
        int cycles = AnimOnTouchEnd ? 1 : 2;
        if (canScale) Transform.ScaleTo(scale, time * 0.5f).SetEase(Ease.InOutSine).SetLoops(cycles, LoopType.Yoyo);
        if (canRotate) Wobble();
        if (canMove)
        {
            Transform.Position = originalPosition;
            Transform.MoveTo(originalPosition + move, time * 0.5f).SetEase(Ease.InOutSine).SetLoops(cycles, LoopType.Yoyo);
        }
        PlaySound();
        if (particle != null)
        {
            if (particlePos) particle.Transform.Position = Transform.Position;
            particle.Play();
        }
        if (canVibrate) Engine.Services.Device.Vibrate(vibrateTime);
        if (hasAnimator) FireTrigger();
    }

    public void TouchEnd(int touchFingerId, Vector2 touchPosition)
    {
        if (!AnimOnTouchEnd) return;
        Tweens.Kill(Transform);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, originalRotation);
        if (canScale)
        {
            Transform.LocalScale = new Vector3(scale);
            Transform.ScaleTo(originalScale.X, time * 0.5f).SetEase(Ease.InOutSine);
        }
        if (canRotate) Wobble();
        if (canMove)
        {
            // Only the height comes back: a hop sideways stays where it landed.
            Transform.Position = originalPosition + move;
            Transform.MoveYTo(originalPosition.Y, time * 0.5f).SetEase(Ease.InOutSine);
        }
    }

    private void Wobble()
    {
        float step = time / 3f;
        Transform.LocalRotateTo(new Vector3(0f, 0f, angleRot), step).OnComplete(() =>
            Transform.LocalRotateTo(new Vector3(0f, 0f, -angleRot), step).OnComplete(() =>
                Transform.LocalRotateTo(new Vector3(0f, 0f, originalRotation), step)));
    }

    private void PlaySound()
    {
        if (audioSource != null)
        {
            audioSource.Stop();
            if (pitch != 0f) audioSource.Pitch = pitch;
            audioSource.Play();
        }
        else if (AudioManager.instance != null && !string.IsNullOrEmpty(tagAudio))
        {
            AudioManager.instance.PlayClip(tagAudio, 1f, pitch);
        }
    }

    private void FindCharactersWithoutTrigger()
    {
        foreach (var character in anim)
        {
            if (character == null || character.HasAnimation(TRIGGER_ANIM)) continue;
            withoutTrigger.Add(character);
            Log.Warn($"{Name}: character '{character.Name}' has no \"{TRIGGER_ANIM}\" animation, so touches do not play one");
        }
    }

    private void FireTrigger()
    {
        foreach (var character in anim)
        {
            if (character == null || withoutTrigger.Contains(character)) continue;
            var playing = character.Current;
            // A trigger during the trigger's own animation keeps the loop it interrupted first.
            if (playing != null && playing.Loop) resumeAnimations[character] = playing.AnimationName;
            var entry = character.SetAnimation(0, TRIGGER_ANIM, false);
            if (entry == null) continue;
            entry.Complete += _ => Resume(character);
        }
    }

    private void Resume(SkeletonAnimation character)
    {
        if (character == null || !resumeAnimations.TryGetValue(character, out var loop)) return;
        character.SetAnimation(0, loop, true);
    }
}
