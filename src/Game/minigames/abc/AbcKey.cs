using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgAbc;

/// <summary>
/// One round letter key of the keyboard. A touch that begins on it (its <see cref="TouchGameObject"/>), or its
/// letter typed on the physical keyboard, presses it: the cap dips and darkens and springs back, its own note
/// plays on its own source (so the word's voice being cut does not cut it), and the controller shows its word.
/// </summary>
public sealed class AbcKey : Component
{
    private const float PRESSED_SCALE = 0.86f;
    private const float RELEASE_SECONDS = 0.3f;
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.86f, 1f);

    public int keyNumber;
    public GameControllerIceComputerABC? controller;
    public AudioSource? note;
    public SpriteRenderer? cap;

    private Vector3 restScale = Vector3.One;

    /// <summary>Times the key has been pressed, by touch or keyboard.</summary>
    public int Presses { get; private set; }

    protected override void OnCreate()
    {
        restScale = Transform.LocalScale;
        var touch = GetComponent<TouchGameObject>();
        if (touch == null) Log.Error($"{Name}: the key has no TouchGameObject, so it cannot be touched");
        else touch.onTouchBegan((_, _) => Press());
        if (controller == null) Log.Error($"{Name}: the key has no controller to show its word");
    }

    /// <summary>Presses the key: its look, its note and its word.</summary>
    public void Press()
    {
        Presses++;
        if (note != null) note.Play();
        if (controller != null) controller.selectKeyGameABC(keyNumber);

        Tweens.Kill(Transform);
        Transform.LocalScale = restScale * PRESSED_SCALE;
        Transform.ScaleTo(restScale, RELEASE_SECONDS).SetEase(Ease.OutBack);
        if (cap != null)
        {
            Tweens.Kill(cap);
            cap.Color = PressedTint;
            cap.ColorTo(Color.White, RELEASE_SECONDS);
        }
    }
}
