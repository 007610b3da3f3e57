using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// Sets how many screen pixels one canvas unit is. Scaling with the screen, the canvas is the reference
/// resolution (the 1920 x 1080 design frame) made to fit the screen's width (match 0), height (match 1) or a
/// blend between them; the blend is taken on a logarithmic scale, so a screen twice as wide and half as high
/// keeps scale 1 at match 0.5. On another aspect ratio the canvas grows or shrinks along the unmatched axis.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float matchWidthOrHeight;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = DesignFrame.Size;

    /// <summary>0 fits the reference width to the screen, 1 its height; values between blend.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for a canvas drawn over <paramref name="pixelSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 pixelSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (!(reference.X > 0f && reference.Y > 0f && pixelSize.X > 0f && pixelSize.Y > 0f)) return 1f;
        float logWidth = MathF.Log2(pixelSize.X / reference.X);
        float logHeight = MathF.Log2(pixelSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }
}
