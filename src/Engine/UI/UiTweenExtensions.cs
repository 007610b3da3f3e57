using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.UI;

/// <summary>
/// Tweens of UI elements. Anchored-position and size tweens target the element's transform, like the other
/// position tweens, so <c>transform.KillTweens()</c> stops them; colour tweens target the graphic. Scale and
/// rotation tweens of UI elements are the transform's own (<see cref="TransformTweenExtensions"/>).
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position (the pivot relative to the anchors).</summary>
    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rt, Vector2 end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt.Transform);

    /// <summary>Moves only the anchored x (likewise y below).</summary>
    public static Tweener<float> AnchorMoveXTo(this RectTransform rt, float end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetTarget(rt.Transform);

    public static Tweener<float> AnchorMoveYTo(this RectTransform rt, float end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetTarget(rt.Transform);

    /// <summary>Grows or shrinks the size delta (the size itself when the anchors are together).</summary>
    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 end, float duration) =>
        rt.Engine.Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt.Transform);

    /// <summary>Tweens the whole colour of an image, raw image or text, alpha included.</summary>
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        g.Engine.Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha, leaving the other channels to whoever sets them.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        g.Engine.Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);
}
