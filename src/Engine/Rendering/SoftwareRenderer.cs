using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> on the CPU with Skia into a premultiplied RGBA8 buffer (rows from the top),
/// so headless runs can take screenshots. Each render starts from opaque black, as a window's letterbox does.
/// Textures are drawn from their <see cref="Texture.Pixels"/>: keep them (<see cref="Texture.KeepPixels"/>) or render
/// before they are released; a texture with no pixels and no cached copy is skipped with one warning. Sprite masks
/// live in a one-byte-a-pixel mask (see <see cref="SoftwareMask"/>), binary as the GPU's stencil is.
/// Not thread-safe: one renderer per thread (which may draw a frame on several, <see cref="MaxBands"/>).
/// </summary>
public sealed class SoftwareRenderer : IDisposable
{
    /// <summary>A cached texture copy not drawn for this many renders is dropped.</summary>
    public const int EvictAfterRenders = 120;

    private readonly DebugLog? log;
    private readonly int maxCachedImages;
    private readonly Dictionary<int, CachedImage> images = [];
    private readonly HashSet<int> warnedTextures = [];
    private readonly List<SoftwareBand> bands = [];
    private BandWorkers? workers;
    private byte[] pixels = [];
    private SKImage?[] frameImages = [];
    private readonly List<(int Index, PixelRect Core)> cores = [];
    private readonly SKRegion frameClip = new();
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

    /// <summary>Bytes of pixels those images hold.</summary>
    public long CachedImageBytes => images.Values.Sum(c => (long)c.Image.Width * c.Image.Height * 4);

    /// <summary>
    /// Smooths quad edges (the default, for headless pictures). Off, a quad covers just the pixels whose centres it
    /// holds, as a GPU draws it, so a window's picture matches its GPU one.
    /// </summary>
    public bool Antialias { get; set; } = true;

    /// <summary>
    /// Draws a frame of much damage in up to this many bands of rows at once, one a thread, when edges are not
    /// smoothed (<see cref="Antialias"/> off); the picture is the same to the byte. One (the default) draws on the
    /// caller's thread only.
    /// </summary>
    public int MaxBands { get; init; } = 1;

    /// <summary>
    /// Keeps its copies of textures in BGRA order, as a window's surface on X11 and Windows has its pixels: Skia then
    /// blends and copies without turning every pixel round (several times faster). For <see cref="RenderInto"/> a
    /// BGRA buffer only.
    /// </summary>
    public bool ImagesInBgra { get; init; }

    /// <summary>
    /// Lets go of a texture's own pixels once its copy is made (unless <see cref="Texture.KeepPixels"/>), so art is not
    /// held twice. A copy dropped for disuse gives them back to a texture that has none, so it can be drawn again.
    /// </summary>
    public bool ReleasesTexturePixels { get; init; }

    public void Render(DrawList list)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        EnsureTarget(list.TargetWidth, list.TargetHeight);
        Draw(Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), SkiaPixels.Info(Width, Height), Width * 4, list, null);
    }

    /// <summary>
    /// Draws <paramref name="list"/> into a buffer of the caller's (a window's surface) of the list's size, 8 bits a
    /// channel in BGRA or RGBA order, <paramref name="rowBytes"/> a row: only inside <paramref name="regions"/> (all of
    /// it when null), each from black, over what the buffer holds. What an opaque command hides is not drawn
    /// (<see cref="OpaqueCover"/>). <see cref="Pixels"/> stays as the last <see cref="Render"/> left it.
    /// </summary>
    public void RenderInto(DrawList list, IntPtr target, int rowBytes, bool bgra, IReadOnlyList<PixelRect>? regions)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int width = list.TargetWidth, height = list.TargetHeight;
        if (width <= 0 || height <= 0) return;
        var info = new SKImageInfo(width, height, bgra ? SKColorType.Bgra8888 : SKColorType.Rgba8888, SKAlphaType.Premul);
        Draw(target, info, rowBytes, list, regions);
    }

    private void Draw(IntPtr target, SKImageInfo info, int rowBytes, DrawList list, IReadOnlyList<PixelRect>? regions)
    {
        renderCount++;
        int width = list.TargetWidth, height = list.TargetHeight;
        // The first command that shows anywhere drawn: what the last opaque cover of each region hides is skipped.
        var commands = list.Commands;
        int first = int.MaxValue;
        if (regions is null) first = OpaqueCover.Last(commands, new PixelRect(0, 0, width, height), width, height);
        else
        {
            frameClip.SetEmpty();
            foreach (var r in regions)
            {
                frameClip.Op(new SKRectI(r.X, r.Y, r.XMax, r.YMax), SKRegionOperation.Union);
                first = Math.Min(first, OpaqueCover.Last(commands, r, width, height));
            }
        }
        // A cover whose picture cannot be had draws nothing, and hides nothing.
        bool covered = first >= 0 && first != int.MaxValue && (commands[first].Texture is not { } art || ImageFor(art) is not null);
        if (!covered) first = 0;
        bool clearToBlack = !covered || !OpaqueCoverOfAll(commands[first], regions, width, height);
        if (SkipsHiddenPixels) FindOpaqueCores(commands, first, width, height);
        else cores.Clear();
        // Every picture is made here, before the bands draw: they only read the cache.
        FindImages(commands, first);

        // Smoothed edges are filled by a path filler that starts an edge anew where the clip cuts it: bands would show.
        var edges = BandSplit.Edges(regions, width, height, Antialias ? 1 : MaxBands);
        while (bands.Count < edges.Length - 1) bands.Add(new SoftwareBand());
        int count = edges.Length - 1;
        for (int k = 0; k < count; k++)
        {
            var band = bands[k];
            band.Bind(target, info, rowBytes);
            band.Clip.SetRect(new SKRectI(0, edges[k], width, edges[k + 1]));
            if (regions is not null) band.Clip.Op(frameClip, SKRegionOperation.Intersect);
        }
        var images = frameImages;
        bool antialias = Antialias;
        if (count == 1) bands[0].Draw(list, first, clearToBlack, images, cores, antialias);
        else
        {
            workers ??= new BandWorkers(MaxBands);
            workers.Run(count, k => { if (!bands[k].Clip.IsEmpty) bands[k].Draw(list, first, clearToBlack, images, cores, antialias); });
        }
        EvictUnused();
    }

    // The picture of each command that is drawn, by its index.
    private void FindImages(ReadOnlySpan<DrawCommand> commands, int first)
    {
        if (frameImages.Length < commands.Length) frameImages = new SKImage?[Math.Max(commands.Length, frameImages.Length * 2)];
        else Array.Clear(frameImages);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Texture is not { } texture || c.Clip.Width <= 0 || c.Clip.Height <= 0) continue;
            bool drawn = c.Kind switch
            {
                DrawCommandKind.Quad => i >= first && c.Color.A > 0f,
                DrawCommandKind.MaskAdd => true,
                _ => false,
            };
            if (drawn) frameImages[i] = ImageFor(texture);
        }
    }

    /// <summary>
    /// Leaves out of each command the pixels that the solid bands of later opaque art hide (the ground under a hill's
    /// ridge, say): the picture is the same, for fewer pixels drawn. For <see cref="RenderInto"/> without edge smoothing.
    /// </summary>
    public bool SkipsHiddenPixels { get; init; }

    // The solid bands of the commands from `first` on, in target pixels, each a pixel inside its edges (filtering
    // reads a texel beyond them), if big enough to be worth a clip.
    private void FindOpaqueCores(ReadOnlySpan<DrawCommand> commands, int first, int width, int height)
    {
        cores.Clear();
        float worth = 0.02f * width * height;
        for (int i = Math.Max(first, 0); i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawCommandKind.Quad || c.Mask != MaskInteraction.None || !(c.Color.A >= 1f)) continue;
            var m = c.Transform;
            if (m.M12 != 0f || m.M21 != 0f || c.Source.Height <= 0) continue;
            float v0 = 0f, v1 = 1f;
            if (c.Texture is { } texture)
            {
                var (row, rows) = texture.OpaqueRows;
                float r0 = Math.Max(c.Source.Y, row), r1 = Math.Min(c.Source.YMax, row + rows);
                if (r1 <= r0) continue;
                v0 = (r0 - c.Source.Y) / c.Source.Height;
                v1 = (r1 - c.Source.Y) / c.Source.Height;
            }
            float x0 = MathF.Min(m.M31, m.M31 + m.M11), x1 = MathF.Max(m.M31, m.M31 + m.M11);
            float y0 = MathF.Min(m.M32 + v0 * m.M22, m.M32 + v1 * m.M22), y1 = MathF.Max(m.M32 + v0 * m.M22, m.M32 + v1 * m.M22);
            var core = PixelRect.FromEdges((int)MathF.Ceiling(x0 + 1), (int)MathF.Ceiling(y0 + 1), (int)MathF.Floor(x1 - 1), (int)MathF.Floor(y1 - 1))
                .Intersect(PixelRect.Round(c.Clip, width, height));
            if (core.Area >= worth) cores.Add((i, core));
        }
    }

    // The first drawn command paints all that is drawn opaquely: no black is needed under it.
    private static bool OpaqueCoverOfAll(in DrawCommand command, IReadOnlyList<PixelRect>? regions, int width, int height)
    {
        if (regions is null) return OpaqueCover.Covers(command, new PixelRect(0, 0, width, height), width, height);
        foreach (var r in regions)
            if (!OpaqueCover.Covers(command, r, width, height)) return false;
        return true;
    }

    private void EnsureTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"the draw list's target is {width}x{height}; it must be at least 1x1 pixels");
        if (pixels.Length > 0 && width == Width && height == Height) return;
        // Pinned so Skia can keep drawing into the same managed buffer across renders.
        pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
        Width = width;
        Height = height;
    }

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
        // An opaque picture is told as one, so Skia copies it rather than blends it.
        var info = SkiaPixels.Info(texture.Width, texture.Height).WithAlphaType(texture.IsOpaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        if (ImagesInBgra)
        {
            info = info.WithColorType(SKColorType.Bgra8888);
            source = SwapRedAndBlue(source);
        }
        var image = SKImage.FromPixelCopy(info, source, texture.Width * 4)
            ?? throw new InvalidOperationException($"Skia could not copy the pixels of texture '{texture.Name}'");
        cached?.Image.Dispose();
        images[texture.Id] = new CachedImage(image, texture.Version, new WeakReference<Texture>(texture)) { LastUsed = renderCount };
        if (ReleasesTexturePixels) texture.MarkUploaded();
        return image;
    }

    /// <summary>Frees at once the copies of textures nobody holds any more (a scene that was left); answers how many.</summary>
    public int FreeDropped()
    {
        var gone = images.Where(pair => !pair.Value.Owner.TryGetTarget(out _)).Select(pair => pair.Key).ToList();
        foreach (var id in gone)
        {
            images[id].Image.Dispose();
            images.Remove(id);
        }
        return gone.Count;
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
            var entry = images[id];
            // The copy may be the last of the pixels (this renderer or a GPU's let go of the texture's own).
            if (entry.Owner.TryGetTarget(out var texture) && texture.Pixels is null && texture.Version == entry.Version)
                texture.SetPixels(PixelsOf(entry.Image));
            entry.Image.Dispose();
            images.Remove(id);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var entry in images.Values) entry.Image.Dispose();
        images.Clear();
        workers?.Dispose();
        foreach (var band in bands) band.Dispose();
        bands.Clear();
        frameClip.Dispose();
    }

    // The image's pixels as a texture holds them: premultiplied RGBA.
    private byte[] PixelsOf(SKImage image)
    {
        var pixels = new byte[image.Width * image.Height * 4];
        var info = SkiaPixels.Info(image.Width, image.Height);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try { image.ReadPixels(info, handle.AddrOfPinnedObject(), image.Width * 4, 0, 0); }
        finally { handle.Free(); }
        return pixels;
    }

    private static byte[] SwapRedAndBlue(byte[] rgba)
    {
        var bgra = new byte[rgba.Length];
        var order = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);
        int i = 0;
        for (; i + 16 <= rgba.Length; i += 16)
            Vector128.CopyTo(Vector128.Shuffle(Vector128.Create(rgba, i), order), bgra, i);
        for (; i < rgba.Length; i += 4)
        {
            bgra[i] = rgba[i + 2];
            bgra[i + 1] = rgba[i + 1];
            bgra[i + 2] = rgba[i];
            bgra[i + 3] = rgba[i + 3];
        }
        return bgra;
    }

    private sealed class CachedImage(SKImage image, int version, WeakReference<Texture> owner)
    {
        public SKImage Image { get; } = image;
        public int Version { get; } = version;
        public WeakReference<Texture> Owner { get; } = owner;
        public long LastUsed { get; set; }
    }
}
