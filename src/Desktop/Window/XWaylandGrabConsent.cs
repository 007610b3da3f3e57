using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Under XWayland an X11 keyboard grab holds only inside XWayland: the compositor keeps its own shortcuts unless it
/// lets this window grab. GNOME's lets it when the window says it may grab (the <c>_XWAYLAND_MAY_GRAB_KEYBOARD</c>
/// message to the root window, and the window property of that name for compositors that read it) and the user
/// allowed XWayland grabs (org.gnome.mutter.wayland xwayland-allow-grabs). SDL 2 does not say it itself, so it is
/// said here, through the window's own X connection. On plain X11 and elsewhere this does nothing.
/// </summary>
internal static unsafe partial class XWaylandGrabConsent
{
    private const string X11 = "libX11.so.6";
    private const int SysWmX11 = 2;            // SDL_SYSWM_X11
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const nint Cardinal = 6;           // XA_CARDINAL
    private const int PropModeReplace = 0;

    private static bool asked;

    /// <summary>Says once, before the first grab, that <paramref name="sdlWindow"/> may grab the keyboard.</summary>
    public static void Ask(IntPtr sdlWindow, DebugLog log)
    {
        if (asked || !OperatingSystem.IsLinux()) return;
        asked = true;
        if (!TryGetX11Window(sdlWindow, out var display, out var window)) return;
        try
        {
            if (!IsXWayland(display)) return;
            var atom = XInternAtom(display, "_XWAYLAND_MAY_GRAB_KEYBOARD", 0);
            nint yes = 1;
            XChangeProperty(display, window, atom, Cardinal, 32, PropModeReplace, &yes, 1);
            // XClientMessageEvent in a 24-long XEvent: type, serial, send_event, display, window, message_type, format, data.l[5]
            var message = stackalloc nint[24];
            new Span<nint>(message, 24).Clear();
            *(int*)message = ClientMessage;
            message[4] = window;
            message[5] = atom;
            *(int*)(message + 6) = 32;
            message[7] = 1;
            XSendEvent(display, XDefaultRootWindow(display), 0, (nint)(SubstructureNotifyMask | SubstructureRedirectMask), message);
            XFlush(display);
            log.Info("XWayland: asked the compositor to let the keyboard be held (GNOME also needs xwayland-allow-grabs)");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"XWayland's grab consent cannot be asked ({e.Message}): the compositor keeps its shortcuts");
        }
    }

    // XWayland names itself by an extension since its version 23.1; older ones only by the session around them.
    private static bool IsXWayland(IntPtr display) =>
        XQueryExtension(display, "XWAYLAND", out _, out _, out _) != 0
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || Environment.GetEnvironmentVariable("XDG_SESSION_TYPE") == "wayland";

    // SDL_SysWMinfo: SDL_version (3 bytes), the subsystem (int), then for X11 the Display* and the Window.
    private static bool TryGetX11Window(IntPtr sdlWindow, out IntPtr display, out nint window)
    {
        display = IntPtr.Zero;
        window = 0;
        if (!SdlLibrary.TryGetExport("SDL_GetWindowWMInfo", out var getInfo)) return false;
        var info = stackalloc byte[128];
        new Span<byte>(info, 128).Clear();
        info[0] = 2;  // the SDL version this layout is of: 2.0.x or later
        if (((delegate* unmanaged<IntPtr, byte*, int>)getInfo)(sdlWindow, info) == 0) return false;
        if (*(int*)(info + 4) != SysWmX11) return false;
        display = *(IntPtr*)(info + 8);
        window = *(nint*)(info + 16);
        return display != IntPtr.Zero && window != 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(IntPtr display, nint window, nint property, nint type, int format, int mode, nint* data, int elements);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nint window, int propagate, nint eventMask, nint* xevent);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);
}
