using System.Runtime.InteropServices;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Shows a frame by copying only its changed rectangles from the back buffer to the window
/// (GLX_MESA_copy_sub_buffer) instead of swapping. The back buffer is then never swapped away: it keeps the whole
/// picture, and the next frame draws only what changed over it. Worth it where the CPU draws every pixel (Mesa's
/// software rasterisers); on a GPU a full frame costs next to nothing and a swap waits for the display, so the window
/// swaps as usual there.
/// <para>
/// Mesa learns a window's new size only from a swap, and a copy sized from the old one is an X error. So the first
/// frame, and the first after each change of size, is swapped; the one after that is drawn whole again (a swap may
/// leave the back buffer undefined) and copied, and only then are frames drawn in parts.
/// </para>
/// </summary>
internal sealed unsafe class GlxSubBufferPresenter
{
    private const int GlRenderer = 0x1F01;
    private const int GlxScreen = 0x800C;

    private readonly IntPtr display;
    private readonly delegate* unmanaged<IntPtr> currentDrawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private bool swapNext = true;

    private GlxSubBufferPresenter(IntPtr display, IntPtr currentDrawable, IntPtr copySubBuffer)
    {
        this.display = display;
        this.currentDrawable = (delegate* unmanaged<IntPtr>)currentDrawable;
        this.copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>
    /// The presenter for the current OpenGL context, or null with the reason when the window should swap: no GLX
    /// (another platform, Wayland), no copy-sub-buffer extension, or a GPU. Call on the thread that owns the context.
    /// </summary>
    public static GlxSubBufferPresenter? TryCreate(out string reason)
    {
        if (!OperatingSystem.IsLinux() || SdlLibrary.CurrentVideoDriver() != "x11")
            return Refuse("the window is not on X11", out reason);
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !Export(gl, "glXGetCurrentDisplay", out var currentDisplay) || !Export(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !Export(gl, "glXGetCurrentContext", out var currentContext) || !Export(gl, "glXQueryContext", out var queryContext)
            || !Export(gl, "glXQueryExtensionsString", out var extensions) || !Export(gl, "glXGetProcAddressARB", out var procAddress)
            || !Export(gl, "glGetString", out var getString))
            return Refuse("GLX is not at hand", out reason);

        var display = ((delegate* unmanaged<IntPtr>)currentDisplay)();
        var drawable = ((delegate* unmanaged<IntPtr>)currentDrawable)();
        var context = ((delegate* unmanaged<IntPtr>)currentContext)();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero || context == IntPtr.Zero)
            return Refuse("the OpenGL context is not a GLX one", out reason);

        var renderer = Marshal.PtrToStringUTF8(((delegate* unmanaged<int, IntPtr>)getString)(GlRenderer)) ?? "";
        if (!SoftwareGl.IsSoftware(renderer))
            return Refuse($"the renderer '{renderer}' is a GPU", out reason);

        int screen = 0;
        ((delegate* unmanaged<IntPtr, IntPtr, int, int*, int>)queryContext)(display, context, GlxScreen, &screen);
        var supported = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)extensions)(display, screen)) ?? "";
        if (!supported.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            return Refuse($"the renderer '{renderer}' cannot copy part of a frame", out reason);
        IntPtr copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged<byte*, IntPtr>)procAddress)(name);
        if (copy == IntPtr.Zero) return Refuse($"the renderer '{renderer}' offers no glXCopySubBufferMESA", out reason);

        reason = $"only what changes is drawn and shown ('{renderer}' draws on the CPU)";
        return new GlxSubBufferPresenter(display, currentDrawable, copy);
    }

    /// <summary>The back buffer holds the picture last shown, so the next frame may be drawn over it in parts.</summary>
    public bool KeepsPicture { get; private set; }

    /// <summary>The back buffer has a new size (or was made anew): the next frame is swapped.</summary>
    public void SizeChanged()
    {
        swapNext = true;
        KeepsPicture = false;
    }

    /// <summary>
    /// Shows <paramref name="rects"/> of the back buffer (top-left origin), or all of it when null; answers false when
    /// the caller must swap this frame instead.
    /// </summary>
    public bool Present(IReadOnlyList<PixelRect>? rects, int width, int height)
    {
        if (swapNext)
        {
            swapNext = false;
            KeepsPicture = false;
            return false;
        }
        KeepsPicture = true;
        // The copy flushes the drawing first; GLX counts rows from the bottom.
        var drawable = currentDrawable();
        if (rects is null)
        {
            copySubBuffer(display, drawable, 0, 0, width, height);
            return true;
        }
        foreach (var r in rects) copySubBuffer(display, drawable, r.X, height - r.YMax, r.Width, r.Height);
        return true;
    }

    private static bool Export(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);

    private static GlxSubBufferPresenter? Refuse(string why, out string reason)
    {
        reason = $"full frames are drawn and swapped ({why})";
        return null;
    }
}
