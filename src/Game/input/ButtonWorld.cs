using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Input;

/// <summary>
/// A button in the game world: a sprite with a 2D collider, pressed through the mouse (or first finger) on the
/// collider. A press plays its sound, shows its press style (<see cref="type"/>) and <see cref="pressedSprite"/>,
/// and <see cref="time"/> seconds later fires <see cref="onTouched"/>. A character button ("button", then "idle")
/// holds <see cref="corrutineFinished"/> until its action has run, and while it does no world button takes a
/// press; a press over a UI element is refused too.
/// </summary>
public class ButtonWorld : Component
{
    /// <summary>How the button shows a press.</summary>
    public enum TypeButtonWorld
    {
        None = 0,
        SpriteSwap = 1,
        ScaleAnimation = 2,
        SpineSkeleton = 3,
    }

    public const string PRESS_ANIMATION = "button";
    public const string IDLE_ANIMATION = "idle";
    public const float BOUNCE_SECONDS = TouchBounce.SECONDS;
    public const float IDLE_SETTLE_SECONDS = 0.2f;

    /// <summary>False while a character button's action runs: no world button takes a press meanwhile.</summary>
    public static bool corrutineFinished { get => CorrutineFinished.Value; set => CorrutineFinished.Value = value; }
    private static readonly EngineLocal<bool> CorrutineFinished = new(true);

    public TypeButtonWorld type = TypeButtonWorld.None;
    public float scale = 1.1f;
    public float time;
    public Sprite? pressedSprite;
    public WiredEvent onTouched = new();
    public Vector3 originalScale;
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public AudioSource? Audio;

    private SkeletonAnimation? skeleton;
    // True from this button's character press until it gives the lock back: only the taker may release it.
    private bool holdsLock;

    /// <summary>Whether the pointer is over a UI element, as the touch targets ask it.</summary>
    public bool IsPointerOverUIObject() => PointerOverUI.At(Engine);

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) normalSprite = spriteRenderer.Sprite;
        Audio = GetComponent<AudioSource>();
        originalScale = Transform.LocalScale;
        skeleton = GetComponent<SkeletonAnimation>();
        if (type == TypeButtonWorld.SpineSkeleton && skeleton == null)
            Log.Warn($"{Name}: a character world button needs a SkeletonAnimation on the same object; it presses without one");
    }

    protected override void OnMouseDown()
    {
        if (!corrutineFinished || IsPointerOverUIObject()) return;
        if (Audio != null) Audio.Play();
        switch (type)
        {
            case TypeButtonWorld.ScaleAnimation:
                TouchBounce.Play(Transform, originalScale, scale);
                break;
            case TypeButtonWorld.SpineSkeleton:
                Tweens.Kill(Transform);
                if (skeleton != null) skeleton.SetAnimation(0, PRESS_ANIMATION, false);
                corrutineFinished = false;
                holdsLock = true;
                break;
        }
        if (pressedSprite != null && spriteRenderer != null) spriteRenderer.Sprite = pressedSprite;
        StartRoutine(Action());
    }

    protected override void OnMouseUp()
    {
        if (pressedSprite != null && spriteRenderer != null) spriteRenderer.Sprite = normalSprite;
    }

    // A button that goes away mid-action would otherwise leave every world button dead until the app restarts.
    protected override void OnDisabled() => ReleaseLock();

    protected override void OnDestroyed() => ReleaseLock();

    private IEnumerator Action()
    {
        // No delay is no delay: the action runs in the frame of the press.
        if (time > 0f) yield return new WaitSeconds(time);
        if (type == TypeButtonWorld.SpineSkeleton)
        {
            if (skeleton != null) skeleton.SetAnimation(0, IDLE_ANIMATION, true);
            yield return new WaitSeconds(IDLE_SETTLE_SECONDS);
            ReleaseLock();
        }
        onTouched.Invoke();
    }

    private void ReleaseLock()
    {
        if (!holdsLock) return;
        holdsLock = false;
        corrutineFinished = true;
    }
}
