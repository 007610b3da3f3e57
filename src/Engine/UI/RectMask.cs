namespace ToyComputer.Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle, in drawing and in ray casts (a scroll view's viewport).
/// The clip is the rectangle's screen bounds, so a rotated mask clips to its upright bounding box; nested masks
/// intersect.
/// </summary>
public sealed class RectMask : Core.Component
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform is { IsAlive: true } rt ? rt : rectTransform = RectTransform.Of(Object);

    internal override void EngineEnabled() => RectTransform.mask = this;

    internal override void EngineDisabled()
    {
        if (rectTransform is { } rt && ReferenceEquals(rt.mask, this)) rt.mask = null;
    }

    internal override void ResetForCopy() => rectTransform = null;
}
