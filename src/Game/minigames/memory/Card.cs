using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgMemoryGame;

/// <summary>
/// One memory card: its own sprite is the back, its first child shows the dealt picture (with the face behind it).
/// A touch turns it face up (a half turn about y) and then reports its picture to the controller; the controller
/// turns it back, or pulses it when it is half of a found pair. Only one side draws at a time, so a card whose back
/// art is missing shows nothing face down, never its picture.
/// </summary>
public class Card : Component
{
    public delegate void RotateCard(int index, Card card);

    private const long TOUCH_VIBRATION_MS = 30;
    private static readonly Vector3 EdgeOn = new(0, 90, 0);
    private static readonly Vector3 FaceUp = new(0, 180, 0);
    private static readonly Vector3 FaceDown = Vector3.Zero;

    public SpriteRenderer? cardSprite;
    public SpriteRenderer? Sprite;
    public int cardIndex;
    public ParticleSystem? particleTouch;
    public RotateCard? onRotateCard;
    public TouchGameObject? touchGameObject;
    public bool canTouch;

    /// <summary>The renderers of the face side (picture and face), drawn only while the back is not.</summary>
    private SpriteRenderer[] faceSide = [];

    protected override void OnCreate()
    {
        Sprite = GetComponent<SpriteRenderer>();
        cardSprite = Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<SpriteRenderer>() : null;
        if (cardSprite == null) Log.Error($"Card {Name} has no picture: its first child needs a sprite renderer");
        faceSide = [.. Enumerable.Range(0, Transform.ChildCount)
            .Select(i => Transform.GetChild(i).Object.GetComponent<SpriteRenderer>())
            .OfType<SpriteRenderer>()];
        if (Sprite != null) ShowBack(Sprite!.Enabled);
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject == null) Log.Error($"Card {Name} has no TouchGameObject, so it cannot be touched");
        else touchGameObject.onTouchBegan(touchBegan);
        canTouch = true;
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        Log.Info("TOUCH");
        if (!canTouch) return;
        if (particleTouch != null)
        {
            particleTouch.Transform.Position = Transform.Position;
            particleTouch.Play();
        }
        canTouch = false;
        Engine.Services.Device.Vibrate(TOUCH_VIBRATION_MS);
        SetTouchTargetEnabled(false);
        SceneSound.Play(this, GameControllerMemoryGame.GAMEAUDIOS.TOUCH);
        StartRoutine(RotationAnimation());
    }

    /// <summary>Turns face up after a touch, then reports to the controller.</summary>
    public IEnumerator RotationAnimation()
    {
        Tweens.Kill(Transform);
        Transform.LocalRotateTo(EdgeOn, 0.25f, RotateMode.ShortestWay).SetEase(Ease.InBack);
        yield return new WaitSeconds(0.25f);
        ShowBack(false);
        Transform.LocalRotateTo(FaceUp, 0.25f, RotateMode.ShortestWay).SetEase(Ease.Linear);
        yield return new WaitSeconds(0.25f);
        onRotateCard?.Invoke(cardIndex, this);
    }

    /// <summary>Turns face up for the show, without a report.</summary>
    public IEnumerator Rotate()
    {
        Tweens.Kill(Transform);
        Transform.LocalRotateTo(EdgeOn, 0.12f, RotateMode.ShortestWay).SetEase(Ease.InBack);
        SceneSound.Play(this, GameControllerMemoryGame.GAMEAUDIOS.ROTATE);
        yield return new WaitSeconds(0.12f);
        ShowBack(false);
        Transform.LocalRotateTo(FaceUp, 0.12f, RotateMode.ShortestWay).SetEase(Ease.Linear);
    }

    /// <summary>Turns face down; the card can be touched again from the first moment.</summary>
    public IEnumerator ReturnAnimation()
    {
        SetTouchTargetEnabled(true);
        canTouch = true;
        Tweens.Kill(Transform);
        Transform.LocalRotateTo(EdgeOn, 0.25f, RotateMode.ShortestWay).SetEase(Ease.InBack);
        yield return new WaitSeconds(0.25f);
        ShowBack(true);
        Transform.LocalRotateTo(FaceDown, 0.25f, RotateMode.ShortestWay).SetEase(Ease.Linear);
    }

    /// <summary>The pulse of a found card.</summary>
    public IEnumerator CorrectAnimation()
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(1.25f, 0.2f).SetEase(Ease.InBack);
        yield return new WaitSeconds(0.25f);
        Transform.ScaleTo(1f, 0.3f);
    }

    public void ReturnRotation() => StartRoutine(ReturnAnimation());

    public void Correct() => StartRoutine(CorrectAnimation());

    public void ResetCard()
    {
        canTouch = true;
        SetTouchTargetEnabled(true);
    }

    /// <summary>Shows the back and hides the face side, or the other way round.</summary>
    public void ShowBack(bool shown)
    {
        if (Sprite != null) Sprite.Enabled = shown;
        foreach (var side in faceSide) side.Enabled = !shown;
    }

    private void SetTouchTargetEnabled(bool enabled)
    {
        if (touchGameObject != null) touchGameObject.Enabled = enabled;
    }
}
