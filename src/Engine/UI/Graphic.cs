using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle: <see cref="Image"/>, <see cref="RawImage"/> or
/// <see cref="Text"/>. One graphic an object; it draws before the object's children and can be hit by the
/// event system's ray cast while <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Core.Component
{
    private RectTransform? rectTransform;

    /// <summary>Tint, straight alpha. A fully transparent graphic draws nothing but is still hit.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and so reach its handlers); off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the graphic when the object has none).</summary>
    public RectTransform RectTransform => rectTransform is { IsAlive: true } rt ? rt : rectTransform = RectTransform.Of(Object);

    /// <summary>A multiplier a button applies for its pressed and disabled looks, so it never fights colour tweens.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal Color DrawColor => Color * StateTint;

    /// <summary>Appends this graphic's quads; <paramref name="context"/> holds its rectangle and where it lands.</summary>
    internal abstract void Emit(in UiDrawContext context);

    internal override void EngineEnabled() => RectTransform.graphic = this;

    internal override void EngineDisabled()
    {
        // The cached rectangle only: a teardown must not add components.
        if (rectTransform is { } rt && ReferenceEquals(rt.graphic, this)) rt.graphic = null;
    }

    internal override void ResetForCopy()
    {
        rectTransform = null;
        StateTint = Color.White;
    }
}
