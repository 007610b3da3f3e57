using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tweening;

/// <summary>Colour and alpha tweens of sprites and world text; their target is the renderer component.</summary>
public static class RendererTweenExtensions
{
    /// <summary>Tweens the whole tint, alpha included.</summary>
    public static Tweener<Color> ColorTo(this SpriteRenderer r, Color end, float duration) =>
        r.Engine.Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    /// <summary>Tweens only the alpha, leaving the colour's other channels to whoever sets them.</summary>
    public static Tweener<float> FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        r.Engine.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tweener<Color> ColorTo(this TextRenderer r, Color end, float duration) =>
        r.Engine.Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    /// <summary>Tweens only the alpha, leaving the colour's other channels to whoever sets them.</summary>
    public static Tweener<float> FadeTo(this TextRenderer r, float alpha, float duration) =>
        r.Engine.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);
}
