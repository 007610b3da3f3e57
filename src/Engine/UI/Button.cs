using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// Calls its <see cref="OnClick"/> listeners on a click (a press and release on it that no drag took over).
/// While pressed and under the pointer it tints its target graphic by <see cref="PressedTint"/> and scales by
/// <see cref="PressedScale"/>; not interactable, it tints by <see cref="DisabledTint"/> and ignores clicks. The tint
/// multiplies the graphic's colour and the scale multiplies the transform's, so tweens on either keep working.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool held;
    private bool over;
    private int pressPointerId;
    private float appliedScale = 1f;
    private Graphic? targetGraphic;
    private Graphic? tinted;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) held = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic tinted for the pressed and disabled looks; by default the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set { targetGraphic = value; RefreshLook(); }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale while pressed (1: none; 0.92 gives a toy-like squash).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Held down by a pointer that is over the button.</summary>
    public bool IsPressed => held && over && interactable;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || held) return;
        held = true;
        over = true;
        pressPointerId = eventData.PointerId;
        RefreshLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held || eventData.PointerId != pressPointerId) return;
        held = false;
        RefreshLook();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!held || eventData.PointerId != pressPointerId) return;
        over = true;
        RefreshLook();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!held || eventData.PointerId != pressPointerId) return;
        over = false;
        RefreshLook();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        OnClick.Invoke();
    }

    private void RefreshLook()
    {
        bool live = IsActiveAndEnabled;
        var target = live ? TargetGraphic : null;
        if (!ReferenceEquals(tinted, target) && tinted is not null) tinted.StateTint = Color.White;
        tinted = target;
        if (target is not null) target.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

        float wanted = live && IsPressed && PressedScale > 0f ? PressedScale : 1f;
        if (wanted == appliedScale) return;
        float k = wanted / appliedScale;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
        appliedScale = wanted;
    }

    internal override void EngineEnabled() => RefreshLook();

    internal override void EngineDisabled()
    {
        held = false;
        RefreshLook();
    }

    internal override void ResetForCopy()
    {
        held = false;
        over = false;
        appliedScale = 1f;
        tinted = null;
    }
}
