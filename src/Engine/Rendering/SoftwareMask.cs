using System.Runtime.InteropServices;
using SkiaSharp;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// The mask of <see cref="SoftwareRenderer"/>: one byte a pixel, 255 inside a mask and 0 outside, as a stencil
/// holds it. Masked quads are drawn into a layer that <see cref="Apply"/> then keeps only inside (or outside)
/// the mask before it joins the picture.
/// </summary>
internal sealed class SoftwareMask : IDisposable
{
    private static readonly SKSamplingOptions Bilinear = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly byte[] Identity = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

    private readonly SKPaint addPaint = new() { IsAntialias = false, Color = SKColors.White };
    private readonly SKPaint applyPaint = new();
    private byte[] pixels = [];
    private SKSurface? surface;
    private SKImage? image;
    private SKColorFilter? threshold;
    private int thresholdLevel = -1;
    private int width, height;
    private bool marked;

    /// <summary>Makes the mask empty, at the size of the target.</summary>
    public void Reset(int targetWidth, int targetHeight)
    {
        if (surface is not null && (targetWidth != width || targetHeight != height)) DropSurface();
        width = targetWidth;
        height = targetHeight;
        if (!marked) return;
        Changed();
        surface!.Canvas.Clear(SKColors.Transparent);
        marked = false;
    }

    /// <summary>Adds the texels of the quad whose alpha is above the cutoff (the whole quad without an image).</summary>
    /// <summary>Where this frame draws, when it draws in parts: the mask is only built there. Reset clears it all still.</summary>
    public SKRegion? Limit { get; set; }

    public void Add(SKImage? source, RectangleF sourceRect, SKMatrix transform, float alphaCutoff, RectangleF clip)
    {
        var canvas = EnsureSurface().Canvas;
        Changed();
        marked = true;
        canvas.Save();
        canvas.ResetMatrix();
        if (Limit is { } limit) canvas.ClipRegion(limit);
        canvas.ClipRect(ToSKRect(clip), SKClipOperation.Intersect, antialias: false);
        canvas.SetMatrix(in transform);
        if (transform.SkewX != 0f || transform.SkewY != 0f)
        {
            addPaint.ColorFilter = source is null ? null : ThresholdFilter((int)MathF.Round(alphaCutoff * 255f));
            if (source is not null || alphaCutoff < 1f) TurnedQuad.Fill(canvas, source, sourceRect, Bilinear, addPaint);
        }
        else if (source is null)
        {
            addPaint.ColorFilter = null;
            if (alphaCutoff < 1f) canvas.DrawRect(new SKRect(0, 0, 1, 1), addPaint);
        }
        else
        {
            // As the GPU's alpha test: the sampled alpha, in 0..255, must be above the reference.
            addPaint.ColorFilter = ThresholdFilter((int)MathF.Round(alphaCutoff * 255f));
            canvas.DrawImage(source, ToSKRect(sourceRect), new SKRect(0, 0, 1, 1), Bilinear, addPaint);
        }
        canvas.Restore();
    }

    public void Clear(RectangleF clip)
    {
        if (!marked) return;
        var canvas = surface!.Canvas;
        Changed();
        canvas.Save();
        canvas.ResetMatrix();
        if (Limit is { } limit) canvas.ClipRegion(limit);
        canvas.ClipRect(ToSKRect(clip), SKClipOperation.Intersect, antialias: false);
        canvas.Clear(SKColors.Transparent);
        canvas.Restore();
    }

    /// <summary>Keeps what the current layer of <paramref name="canvas"/> holds only inside or only outside the mask.</summary>
    public void Apply(SKCanvas canvas, MaskInteraction interaction)
    {
        if (!marked)
        {
            // No mask anywhere: everything is outside.
            if (interaction == MaskInteraction.VisibleInsideMask) canvas.Clear(SKColors.Transparent);
            return;
        }
        image ??= SKImage.FromPixels(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul),
            Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), width)
            ?? throw new InvalidOperationException("Skia could not read the mask");
        applyPaint.BlendMode = interaction == MaskInteraction.VisibleInsideMask ? SKBlendMode.DstIn : SKBlendMode.DstOut;
        canvas.ResetMatrix();
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), applyPaint);
    }

    private SKSurface EnsureSurface()
    {
        if (surface is not null) return surface;
        // Pinned, so the image that reads the mask can wrap the same bytes.
        pixels = GC.AllocateArray<byte>(width * height, pinned: true);
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul),
            Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), width)
            ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} mask");
        return surface;
    }

    private SKColorFilter ThresholdFilter(int level)
    {
        if (level == thresholdLevel && threshold is not null) return threshold;
        var alpha = new byte[256];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = i > level ? (byte)255 : (byte)0;
        threshold?.Dispose();
        threshold = SKColorFilter.CreateTable(alpha, Identity, Identity, Identity);
        thresholdLevel = level;
        return threshold;
    }

    // The image wraps the bytes without a copy: a new one is made after they change.
    private void Changed()
    {
        image?.Dispose();
        image = null;
    }

    private void DropSurface()
    {
        Changed();
        surface?.Dispose();
        surface = null;
        pixels = [];
        marked = false;
    }

    private static SKRect ToSKRect(RectangleF r) => new(r.X, r.Y, r.XMax, r.YMax);

    public void Dispose()
    {
        DropSurface();
        threshold?.Dispose();
        addPaint.Dispose();
        applyPaint.Dispose();
    }
}
