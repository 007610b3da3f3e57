using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Holds the keyboard while the window is in full screen, so the system's shortcuts (Alt+Tab, the system key)
/// reach the game, which ignores them, instead of taking a child out of the toy. Asked of SDL directly: on X11 it
/// grabs the keyboard (under XWayland after saying the window may, see <see cref="XWaylandGrabConsent"/>), on
/// Windows it hooks the keys below the shell, on Wayland it asks the compositor to inhibit its shortcuts. What the system keeps for itself still works (Ctrl+Alt+Del, the console switch keys; on macOS
/// every system shortcut). Without SDL's exports it does nothing and says so once.
/// </summary>
internal static unsafe class KeyboardGrab
{
    private const long RefusedAfterMilliseconds = 3000;

    private static bool hintsSet;
    private static bool wanted;
    private static bool held;
    private static long askedAt;
    private static bool toldRefused;
    private static bool toldUnavailable;

    /// <summary>
    /// The hints the lock needs: Alt+Tab does not minimise a window that holds the keyboard, losing focus does not
    /// minimise a full-screen window, on Windows Alt+F4 stays a chord the game reads (not a close of SDL's) and a
    /// raise takes the foreground (Windows otherwise only flashes the taskbar button), and a grab of the input takes
    /// the keyboard too.
    /// </summary>
    public static void SetHints(DebugLog log)
    {
        if (hintsSet) return;
        hintsSet = true;
        if (!SdlLibrary.TryGetExport("SDL_SetHint", out var setHint))
        {
            log.Info("SDL's hints cannot be set: Alt+Tab may still minimise the full-screen window");
            return;
        }
        var f = (delegate* unmanaged<byte*, byte*, int>)setHint;
        fixed (byte* off = "0\0"u8)
        fixed (byte* on = "1\0"u8)
        {
            fixed (byte* name = "SDL_ALLOW_ALT_TAB_WHILE_GRABBED\0"u8) f(name, off);
            fixed (byte* name = "SDL_VIDEO_MINIMIZE_ON_FOCUS_LOSS\0"u8) f(name, off);
            fixed (byte* name = "SDL_WINDOWS_NO_CLOSE_ON_ALT_F4\0"u8) f(name, on);
            fixed (byte* name = "SDL_GRAB_KEYBOARD\0"u8) f(name, on);
            fixed (byte* name = "SDL_HINT_FORCE_RAISEWINDOW\0"u8) f(name, on);
        }
    }

    /// <summary>
    /// Keeps the keyboard held while <paramref name="hold"/> (call it every update): SDL grants the grab only to a
    /// shown window with the input focus, so it is asked again until granted. Logs when it is held, let go, or still
    /// refused a few seconds after it was wanted.
    /// </summary>
    public static void Keep(IntPtr window, bool hold, DebugLog log)
    {
        if (!SdlLibrary.TryGetExport("SDL_SetWindowKeyboardGrab", out var set) ||
            !SdlLibrary.TryGetExport("SDL_GetWindowKeyboardGrab", out var get))
        {
            if (hold && !toldUnavailable) log.Info("The keyboard cannot be held (SDL has no keyboard grab): system shortcuts stay the system's");
            toldUnavailable |= hold;
            return;
        }
        bool granted = ((delegate* unmanaged<IntPtr, int>)get)(window) != 0;
        if (hold != wanted)
        {
            wanted = hold;
            askedAt = Environment.TickCount64;
            toldRefused = false;
            if (hold) XWaylandGrabConsent.Ask(window, log);
        }
        if (granted == hold)
        {
            if (granted != held) log.Info(granted ? $"Keyboard held in full screen ({SdlLibrary.CurrentVideoDriver() ?? "?"})" : "Keyboard let go");
            held = granted;
            return;
        }
        ((delegate* unmanaged<IntPtr, int, void>)set)(window, hold ? 1 : 0);
        if (hold && !toldRefused && Environment.TickCount64 - askedAt > RefusedAfterMilliseconds)
        {
            toldRefused = true;
            log.Info($"The keyboard could not be held on {SdlLibrary.CurrentVideoDriver() ?? "?"}: system shortcuts stay the system's");
        }
    }
}
