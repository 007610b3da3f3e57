using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> on the CPU with Skia into a premultiplied RGBA8 buffer (rows from the top),
/// so headless runs can take screenshots. Each render starts from opaque black, as a window's letterbox does.
/// Textures are drawn from their <see cref="Texture.Pixels"/>: keep them (<see cref="Texture.KeepPixels"/>) or render
/// before they are released; a texture with no pixels and no cached copy is skipped with one warning. Sprite masks
/// live in a one-byte-a-pixel mask (see <see cref="SoftwareMask"/>), binary as the GPU's stencil is.
/// Not thread-safe: one renderer per thread.
/// </summary>
public sealed class SoftwareRenderer : IDisposable
{
    /// <summary>A cached texture copy not drawn for this many renders is dropped.</summary>
    public const int EvictAfterRenders = 120;

    private static readonly SKSamplingOptions Bilinear = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly DebugLog? log;
    private readonly int maxCachedImages;
    private readonly Dictionary<int, CachedImage> images = [];
    private readonly HashSet<int> warnedTextures = [];
    private readonly SKPaint quadPaint = new() { IsAntialias = true };
    private readonly SKPaint clearPaint = new() { BlendMode = SKBlendMode.Src };
    private readonly SoftwareMask mask = new();
    private bool layerOpen;
    private MaskInteraction layerMask;
    private RectangleF layerClip;
    private byte[] pixels = [];
    private SKSurface? surface;
    private long renderCount;
    private bool disposed;

    public SoftwareRenderer(DebugLog? log = null, int maxCachedImages = 512)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCachedImages, 1);
        this.log = log;
        this.maxCachedImages = maxCachedImages;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The last render: Width * Height * 4 bytes, premultiplied RGBA8, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Number of textures held as Skia images.</summary>
    public int CachedImageCount => images.Count;

    public void Render(DrawList list)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        EnsureTarget(list.TargetWidth, list.TargetHeight);
        renderCount++;
        var canvas = surface!.Canvas;
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Black);
        mask.Reset(Width, Height);
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawCommandKind.Quad && command.Mask != MaskInteraction.None) OpenMaskLayer(canvas, command);
            else CloseMaskLayer(canvas);
            switch (command.Kind)
            {
                case DrawCommandKind.Clear: DrawClear(canvas, command); break;
                case DrawCommandKind.Quad: DrawQuad(canvas, command); break;
                case DrawCommandKind.MaskAdd: AddToMask(command); break;
                case DrawCommandKind.MaskClear: mask.Clear(command.Clip); break;
            }
        }
        CloseMaskLayer(canvas);
        surface.Flush();
        EvictUnused();
    }

    private void EnsureTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"the draw list's target is {width}x{height}; it must be at least 1x1 pixels");
        if (surface is not null && width == Width && height == Height) return;
        surface?.Dispose();
        // Pinned so Skia can keep drawing into the same managed buffer across renders.
        pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
        surface = SKSurface.Create(SkiaPixels.Info(width, height), Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), width * 4)
            ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} drawing surface");
        Width = width;
        Height = height;
    }

    // Masked quads in a row, with the same test and clip, share one layer that the mask then cuts.
    private void OpenMaskLayer(SKCanvas canvas, in DrawCommand command)
    {
        if (layerOpen && layerMask == command.Mask && layerClip == command.Clip) return;
        CloseMaskLayer(canvas);
        canvas.ResetMatrix();
        canvas.SaveLayer(ToSKRect(command.Clip), null);
        layerOpen = true;
        layerMask = command.Mask;
        layerClip = command.Clip;
    }

    private void CloseMaskLayer(SKCanvas canvas)
    {
        if (!layerOpen) return;
        mask.Apply(canvas, layerMask);
        canvas.Restore();
        layerOpen = false;
    }

    private void AddToMask(in DrawCommand command)
    {
        if (command.Clip.Width <= 0 || command.Clip.Height <= 0) return;
        SKImage? image = null;
        if (command.Texture is { } texture)
        {
            image = ImageFor(texture);
            if (image is null) return;
        }
        mask.Add(image, command.Source, ToSKMatrix(command.Transform), command.AlphaCutoff, command.Clip);
    }

    private void DrawClear(SKCanvas canvas, in DrawCommand command)
    {
        clearPaint.Color = SkiaPixels.ToSKColor(command.Color);
        canvas.ResetMatrix();
        canvas.DrawRect(ToSKRect(command.Clip), clearPaint);
    }

    private void DrawQuad(SKCanvas canvas, in DrawCommand command)
    {
        if (command.Clip.Width <= 0 || command.Clip.Height <= 0 || command.Color.A <= 0f) return;
        SKImage? image = null;
        if (command.Texture is { } texture)
        {
            image = ImageFor(texture);
            if (image is null) return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(ToSKRect(command.Clip), SKClipOperation.Intersect, antialias: false);
        var transform = ToSKMatrix(command.Transform);
        canvas.SetMatrix(in transform);
        if (image is null)
        {
            quadPaint.ColorFilter = null;
            quadPaint.Color = SkiaPixels.ToSKColor(command.Color);
            canvas.DrawRect(new SKRect(0, 0, 1, 1), quadPaint);
        }
        else
        {
            using var tint = TintFilter(command.Color);
            quadPaint.Color = SKColors.White;
            quadPaint.ColorFilter = tint;
            var source = command.Source;
            canvas.DrawImage(image, new SKRect(source.X, source.Y, source.XMax, source.YMax), new SKRect(0, 0, 1, 1), Bilinear, quadPaint);
            quadPaint.ColorFilter = null;
        }
        canvas.Restore();
    }

    /// <summary>Multiplies every channel, alpha included, by the straight tint (premultiplied by Skia).</summary>
    private static SKColorFilter? TintFilter(Color tint) =>
        tint.ToRgba32() == 0xFFFFFFFFu ? null : SKColorFilter.CreateBlendMode(SkiaPixels.ToSKColor(tint), SKBlendMode.Modulate);

    private SKImage? ImageFor(Texture texture)
    {
        if (images.TryGetValue(texture.Id, out var cached) && cached.Version == texture.Version)
        {
            cached.LastUsed = renderCount;
            return cached.Image;
        }
        var source = texture.Pixels;
        if (source is null)
        {
            if (warnedTextures.Add(texture.Id))
                log?.Warn($"software renderer: texture '{texture.Name}' (id {texture.Id}) has no pixels left; it is skipped (set KeepPixels before the upload to draw it)");
            return null;
        }
        var image = SKImage.FromPixelCopy(SkiaPixels.Info(texture.Width, texture.Height), source, texture.Width * 4)
            ?? throw new InvalidOperationException($"Skia could not copy the pixels of texture '{texture.Name}'");
        cached?.Image.Dispose();
        images[texture.Id] = new CachedImage(image, texture.Version) { LastUsed = renderCount };
        return image;
    }

    private void EvictUnused()
    {
        int over = images.Count - maxCachedImages;
        if (over <= 0 && !images.Values.Any(entry => renderCount - entry.LastUsed >= EvictAfterRenders)) return;
        List<int>? drop = null;
        // Oldest first: drop what was not drawn lately, then more while the cache is over its bound.
        foreach (var (id, entry) in images.OrderBy(pair => pair.Value.LastUsed))
        {
            bool stale = renderCount - entry.LastUsed >= EvictAfterRenders;
            if (!stale && over <= 0) break;
            (drop ??= []).Add(id);
            over--;
        }
        if (drop is null) return;
        foreach (var id in drop)
        {
            images[id].Image.Dispose();
            images.Remove(id);
        }
    }

    private static SKRect ToSKRect(RectangleF r) => new(r.X, r.Y, r.XMax, r.YMax);

    // Matrix3x2 maps row vectors (x' = x*M11 + y*M21 + M31); SKMatrix maps column vectors.
    private static SKMatrix ToSKMatrix(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var entry in images.Values) entry.Image.Dispose();
        images.Clear();
        surface?.Dispose();
        surface = null;
        quadPaint.Dispose();
        clearPaint.Dispose();
        mask.Dispose();
    }

    private sealed class CachedImage(SKImage image, int version)
    {
        public SKImage Image { get; } = image;
        public int Version { get; } = version;
        public long LastUsed { get; set; }
    }
}
