using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Where OpenGL draws on the CPU, the window's picture is drawn by Skia's CPU raster engine straight into SDL's
/// window surface, and only the changed rectangles are sent to the window. Mesa's software rasteriser spends several
/// nanoseconds a pixel on a blended, filtered quad; Skia's vectorised pipeline a fraction of that, so a picture that
/// moves whole (a scrolling road) costs about what a bare window does. The surface keeps the picture between frames,
/// so a frame draws only its damage over it. The OpenGL context stays, unused; a GPU keeps the GL path.
/// <para>
/// Quads are drawn without edge smoothing, covering the pixels whose centres they hold as the GPU does, so the
/// picture matches the GL one but for filtering's rounding.
/// </para>
/// </summary>
internal sealed unsafe class SkiaWindowSurface : IDisposable
{
    // SDL_Surface: flags, (pad), format*, w, h, pitch, (pad), pixels*.
    private const int FormatOffset = 8, WidthOffset = 16, HeightOffset = 20, PitchOffset = 24, PixelsOffset = 32;
    // 32 bits a pixel, blue in the first byte: what X11's and Windows' true-colour windows use, and the renderer's images.
    private const uint Xrgb8888 = 0x16161804, Argb8888 = 0x16362004;

    private readonly IntPtr window;
    private readonly delegate* unmanaged<IntPtr, IntPtr> getSurface;
    private readonly delegate* unmanaged<IntPtr, int*, int, int> updateRects;
    private readonly SoftwareRenderer renderer;
    private IntPtr drawnInto;
    private bool wholeNext;

    private SkiaWindowSurface(IntPtr window, IntPtr getSurface, IntPtr updateRects, DebugLog log, bool keepTexturePixels)
    {
        this.window = window;
        this.getSurface = (delegate* unmanaged<IntPtr, IntPtr>)getSurface;
        this.updateRects = (delegate* unmanaged<IntPtr, int*, int, int>)updateRects;
        renderer = new SoftwareRenderer(log) { Antialias = false, ImagesInBgra = true, SkipsHiddenPixels = true, ReleasesTexturePixels = !keepTexturePixels,
            // A frame that scrolls the whole screen is drawn in bands on a few threads; one thread would draw 1080p at ~35 a second.
            MaxBands = Math.Clamp(Environment.ProcessorCount, 1, 4) };
    }

    /// <summary>
    /// The surface of <paramref name="window"/> (SDL's window) when the OpenGL context draws on the CPU and SDL gives
    /// the window a surface of its own in a 32-bit format; else null with the reason. Call once the GL context is current.
    /// With <paramref name="keepTexturePixels"/> the textures keep their pixels for the GL renderer too (plain screenshots).
    /// </summary>
    public static SkiaWindowSurface? TryCreate(IntPtr window, DebugLog log, bool keepTexturePixels, out string reason)
    {
        var gl = SoftwareGl.RendererName();
        if (gl is null || !SoftwareGl.IsSoftware(gl))
        {
            reason = $"the renderer '{gl ?? "?"}' is a GPU";
            return null;
        }
        if (!SdlLibrary.TryGetExport("SDL_GetWindowSurface", out var get) || !SdlLibrary.TryGetExport("SDL_UpdateWindowSurfaceRects", out var update)
            || !SdlLibrary.TryGetExport("SDL_SetHint", out var setHint))
        {
            reason = "SDL offers no window surface";
            return null;
        }
        // SDL's own framebuffer (shared memory on X11), not one emulated through a second GL renderer.
        fixed (byte* name = "SDL_FRAMEBUFFER_ACCELERATION\0"u8, value = "0\0"u8)
            ((delegate* unmanaged<byte*, byte*, int>)setHint)(name, value);
        var made = new SkiaWindowSurface(window, get, update, log, keepTexturePixels);
        if (made.Surface() is null)
        {
            made.Dispose();
            reason = $"SDL gives the window no 32-bit BGRA surface: {SdlLibrary.LastError()}";
            return null;
        }
        reason = $"Skia draws what changes into the window's surface ('{gl}' would draw on the CPU)";
        return made;
    }

    /// <summary>The window has a new size: the next frame is drawn and sent whole.</summary>
    public void SizeChanged() => drawnInto = IntPtr.Zero;

    /// <summary>
    /// Draws <paramref name="list"/> inside <paramref name="regions"/> (all of it when null) over the kept picture;
    /// false when the list is not of the surface's size (a resize in between): then nothing is drawn.
    /// </summary>
    public bool Draw(DrawList list, IReadOnlyList<PixelRect>? regions)
    {
        if (Surface() is not { } s || s.Width != list.TargetWidth || s.Height != list.TargetHeight) return false;
        // SDL makes the surface anew when the window changes size: a new one holds no picture yet.
        wholeNext = s.Pixels != drawnInto;
        drawnInto = s.Pixels;
        renderer.RenderInto(list, s.Pixels, s.Pitch, bgra: true, wholeNext ? null : regions);
        return true;
    }

    /// <summary>Sends <paramref name="regions"/> of the surface (all of it when null) to the window.</summary>
    public void Present(IReadOnlyList<PixelRect>? regions)
    {
        if (Surface() is not { } s) return;
        if (regions is null || wholeNext)
        {
            int* all = stackalloc int[4] { 0, 0, s.Width, s.Height };
            updateRects(window, all, 1);
            return;
        }
        if (regions.Count == 0) return;
        int* rects = stackalloc int[4 * regions.Count];
        for (int i = 0; i < regions.Count; i++)
            (rects[4 * i], rects[4 * i + 1], rects[4 * i + 2], rects[4 * i + 3]) = (regions[i].X, regions[i].Y, regions[i].Width, regions[i].Height);
        updateRects(window, rects, regions.Count);
    }

    /// <summary>The picture on the surface as straight RGBA with full alpha, top row first, or null without a surface.</summary>
    public (int Width, int Height, byte[] Rgba)? Picture()
    {
        if (Surface() is not { } s) return null;
        var rgba = new byte[s.Width * s.Height * 4];
        for (int y = 0; y < s.Height; y++)
        {
            var row = new ReadOnlySpan<byte>((byte*)s.Pixels + (long)y * s.Pitch, s.Width * 4);
            var to = rgba.AsSpan(y * s.Width * 4, s.Width * 4);
            for (int x = 0; x < to.Length; x += 4)
                (to[x], to[x + 1], to[x + 2], to[x + 3]) = (row[x + 2], row[x + 1], row[x], (byte)255);
        }
        return (s.Width, s.Height, rgba);
    }

    /// <summary>Frees the copies of textures the game no longer holds; answers how many.</summary>
    public int FreeDropped() => renderer.FreeDropped();

    /// <summary>Textures held as Skia images now, and their bytes.</summary>
    public int ImageCount => renderer.CachedImageCount;

    public long ImageBytes => renderer.CachedImageBytes;

    public void Dispose() => renderer.Dispose();

    // Asked every time: SDL keeps it while the window keeps its size, and frees it when it makes a new one.
    private (int Width, int Height, int Pitch, IntPtr Pixels)? Surface()
    {
        var surface = getSurface(window);
        if (surface == IntPtr.Zero) return null;
        uint format = *(uint*)*(IntPtr*)((byte*)surface + FormatOffset);
        var pixels = *(IntPtr*)((byte*)surface + PixelsOffset);
        if (format is not (Xrgb8888 or Argb8888) || pixels == IntPtr.Zero) return null;
        return (*(int*)((byte*)surface + WidthOffset), *(int*)((byte*)surface + HeightOffset), *(int*)((byte*)surface + PitchOffset), pixels);
    }
}
