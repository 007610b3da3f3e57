using System.Numerics;
using SkiaSharp;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// One band of rows of a <see cref="SoftwareRenderer"/> frame: a canvas of its own over the whole target's pixels,
/// clipped to its rows, with its own mask and paints, so bands draw on separate threads. Every pixel is computed
/// as a canvas over all the rows would compute it: only the clip differs. The images are the renderer's, made
/// before the bands draw and only read here.
/// </summary>
internal sealed class SoftwareBand : IDisposable
{
    private static readonly SKSamplingOptions Bilinear = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly SKPaint quadPaint = new();
    private readonly SKPaint clearPaint = new() { BlendMode = SKBlendMode.Src };
    private readonly SoftwareMask mask = new();
    private SKSurface? surface;
    private (IntPtr At, SKImageInfo Info, int RowBytes) boundTo;
    private bool layerOpen;
    private MaskInteraction layerMask;
    private RectangleF layerClip;

    /// <summary>The pixels this band draws: its rows of what the frame draws.</summary>
    public SKRegion Clip { get; } = new();

    /// <summary>Draws into the buffer at <paramref name="at"/>; a canvas is made only when the buffer changes.</summary>
    public void Bind(IntPtr at, SKImageInfo info, int rowBytes)
    {
        if (surface is not null && boundTo == (at, info, rowBytes)) return;
        surface?.Dispose();
        surface = SKSurface.Create(info, at, rowBytes)
            ?? throw new InvalidOperationException($"Skia could not draw into a {info.Width}x{info.Height} buffer");
        boundTo = (at, info, rowBytes);
    }

    /// <summary>
    /// Draws the commands of <paramref name="list"/> inside <see cref="Clip"/>: those before <paramref name="first"/>
    /// are hidden (but their mask changes count), <paramref name="images"/> holds each command's picture and
    /// <paramref name="cores"/> the solid parts of later art that earlier commands need not draw.
    /// </summary>
    public void Draw(DrawList list, int first, bool clearToBlack, SKImage?[] images, IReadOnlyList<(int Index, PixelRect Core)> cores, bool antialias)
    {
        var canvas = surface!.Canvas;
        int width = list.TargetWidth, height = list.TargetHeight;
        var commands = list.Commands;
        quadPaint.IsAntialias = antialias;
        canvas.ResetMatrix();
        canvas.Save();
        canvas.ClipRegion(Clip);
        if (clearToBlack) canvas.Clear(SKColors.Black);
        mask.Reset(width, height);
        mask.Limit = Clip;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (i < first && command.Kind is not (DrawCommandKind.MaskAdd or DrawCommandKind.MaskClear)) continue;
            if (command.Kind == DrawCommandKind.Quad && command.Mask != MaskInteraction.None) OpenMaskLayer(canvas, commands, i, width, height);
            else CloseMaskLayer(canvas);
            bool clipped = command.Kind is DrawCommandKind.Clear or DrawCommandKind.Quad && command.Mask == MaskInteraction.None
                           && ClipOutLaterCores(canvas, cores, i, command.PixelBounds(width, height));
            switch (command.Kind)
            {
                case DrawCommandKind.Clear: DrawClear(canvas, command); break;
                case DrawCommandKind.Quad: DrawQuad(canvas, command, images[i]); break;
                case DrawCommandKind.MaskAdd: AddToMask(command, images[i]); break;
                case DrawCommandKind.MaskClear: mask.Clear(command.Clip); break;
            }
            if (clipped) canvas.Restore();
        }
        CloseMaskLayer(canvas);
        canvas.Restore();
        surface.Flush();
    }

    // Clips the cores of later commands out of what this one may draw; answers whether it saved the canvas to.
    private static bool ClipOutLaterCores(SKCanvas canvas, IReadOnlyList<(int Index, PixelRect Core)> cores, int index, PixelRect bounds)
    {
        bool saved = false;
        foreach (var (at, core) in cores)
        {
            if (at <= index || !core.Intersects(bounds)) continue;
            if (!saved) canvas.Save();
            saved = true;
            canvas.ClipRect(new SKRect(core.X, core.Y, core.XMax, core.YMax), SKClipOperation.Difference);
        }
        return saved;
    }

    // Masked quads in a row, with the same test and clip, share one layer that the mask then cuts.
    // The layer spans only the quads of the run, so the mask cuts no more than they cover.
    private void OpenMaskLayer(SKCanvas canvas, ReadOnlySpan<DrawCommand> commands, int index, int width, int height)
    {
        ref readonly var command = ref commands[index];
        if (layerOpen && layerMask == command.Mask && layerClip == command.Clip) return;
        CloseMaskLayer(canvas);
        canvas.ResetMatrix();
        var bounds = default(PixelRect);
        for (int i = index; i < commands.Length && commands[i].Kind == DrawCommandKind.Quad && commands[i].Mask == command.Mask && commands[i].Clip == command.Clip; i++)
            bounds = bounds.Union(commands[i].PixelBounds(width, height));
        var clip = ToSKRect(command.Clip);
        if (!clip.IntersectsWith(new SKRect(bounds.X, bounds.Y, bounds.XMax, bounds.YMax))) clip = SKRect.Empty;
        else clip.Intersect(new SKRect(bounds.X, bounds.Y, bounds.XMax, bounds.YMax));
        canvas.SaveLayer(clip, null);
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

    private void AddToMask(in DrawCommand command, SKImage? image)
    {
        if (command.Clip.Width <= 0 || command.Clip.Height <= 0) return;
        if (command.Texture is not null && image is null) return;
        mask.Add(image, command.Source, ToSKMatrix(command.Transform), command.AlphaCutoff, command.Clip);
    }

    private void DrawClear(SKCanvas canvas, in DrawCommand command)
    {
        clearPaint.Color = SkiaPixels.ToSKColor(command.Color);
        canvas.ResetMatrix();
        canvas.DrawRect(ToSKRect(command.Clip), clearPaint);
    }

    private void DrawQuad(SKCanvas canvas, in DrawCommand command, SKImage? image)
    {
        if (command.Clip.Width <= 0 || command.Clip.Height <= 0 || command.Color.A <= 0f) return;
        if (command.Texture is not null && image is null) return;

        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(ToSKRect(command.Clip), SKClipOperation.Intersect, antialias: false);
        var transform = ToSKMatrix(command.Transform);
        canvas.SetMatrix(in transform);
        if (!quadPaint.IsAntialias && TurnedQuad.IsTurned(command.Transform))
        {
            using var tint = image is null ? null : TintFilter(command.Color);
            quadPaint.Color = image is null ? SkiaPixels.ToSKColor(command.Color) : SKColors.White;
            quadPaint.ColorFilter = tint;
            TurnedQuad.Fill(canvas, image, command.Source, Bilinear, quadPaint);
            quadPaint.ColorFilter = null;
        }
        else if (image is null)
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

    private static SKRect ToSKRect(RectangleF r) => new(r.X, r.Y, r.XMax, r.YMax);

    // Matrix3x2 maps row vectors (x' = x*M11 + y*M21 + M31); SKMatrix maps column vectors.
    private static SKMatrix ToSKMatrix(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public void Dispose()
    {
        surface?.Dispose();
        surface = null;
        Clip.Dispose();
        quadPaint.Dispose();
        clearPaint.Dispose();
        mask.Dispose();
    }
}
