using System.Runtime.InteropServices;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// The SDL library MonoGame runs on, for the few things MonoGame does not pass through. It is opened by the
/// same path MonoGame uses (its own copy beside us first, then the system's), so the process has one SDL.
/// </summary>
internal static unsafe class SdlLibrary
{
    private static IntPtr handle;
    private static bool looked;
    private static IntPtr waitEvent;

    public static IntPtr Handle
    {
        get
        {
            if (looked) return handle;
            looked = true;
            string name = OperatingSystem.IsWindows() ? "SDL2.dll"
                : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
                : "libSDL2-2.0.so.0";
            var bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (!NativeLibrary.TryLoad(bundled, out handle)
                && !NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out handle)
                && !NativeLibrary.TryLoad(name, out handle))
                handle = IntPtr.Zero;
            return handle;
        }
    }

    public static bool TryGetExport(string function, out IntPtr address)
    {
        address = IntPtr.Zero;
        return Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, function, out address);
    }

    /// <summary>
    /// Puts a quit event in SDL's queue, as the window system's close does, so it takes MonoGame's own path (the
    /// game's Exiting). False when SDL cannot be asked.
    /// </summary>
    public static bool PushQuitEvent()
    {
        const uint quitEvent = 0x100; // SDL_QUIT
        if (!TryGetExport("SDL_PushEvent", out var push)) return false;
        var sdlEvent = stackalloc byte[64]; // SDL_Event is a 56-byte union
        new Span<byte>(sdlEvent, 64).Clear();
        *(uint*)sdlEvent = quitEvent;
        return ((delegate* unmanaged<byte*, int>)push)(sdlEvent) == 1;
    }

    /// <summary>
    /// Restores <paramref name="window"/> if it was minimised, raises it above the others and gives it the keyboard
    /// focus, as far as the window system lets a program do that of itself. False when SDL cannot be asked.
    /// </summary>
    public static bool BringToFront(IntPtr window)
    {
        const uint minimized = 0x40; // SDL_WINDOW_MINIMIZED
        if (!TryGetExport("SDL_GetWindowFlags", out var flags) || !TryGetExport("SDL_RestoreWindow", out var restore)
            || !TryGetExport("SDL_RaiseWindow", out var raise) || !TryGetExport("SDL_SetWindowInputFocus", out var focus))
            return false;
        if ((((delegate* unmanaged<IntPtr, uint>)flags)(window) & minimized) != 0) ((delegate* unmanaged<IntPtr, void>)restore)(window);
        ((delegate* unmanaged<IntPtr, void>)raise)(window);
        // X11 only: the window manager may keep the focus where it is after a raise; elsewhere SDL declines.
        ((delegate* unmanaged<IntPtr, int>)focus)(window);
        return true;
    }

    /// <summary>The video driver SDL chose ("x11", "wayland", "offscreen", ...), or null if it cannot be asked.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!TryGetExport("SDL_GetCurrentVideoDriver", out var f)) return null;
        var name = ((delegate* unmanaged<byte*>)f)();
        return name is null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>SDL's last error message, or "?" when it cannot be asked.</summary>
    public static string LastError()
    {
        if (!TryGetExport("SDL_GetError", out var f)) return "?";
        var text = ((delegate* unmanaged<byte*>)f)();
        return text is null ? "?" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "?";
    }

    /// <summary>Calls <paramref name="watch"/> for every event SDL queues; false when SDL's export cannot be had.</summary>
    public static bool AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> watch)
    {
        if (!TryGetExport("SDL_AddEventWatch", out var addWatch)) return false;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)addWatch)(watch, IntPtr.Zero);
        return true;
    }

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/> for an event to arrive, leaving it queued for MonoGame; answers
    /// false (without waiting) when SDL's export cannot be had.
    /// </summary>
    public static bool WaitForEvent(int milliseconds)
    {
        if (waitEvent == IntPtr.Zero && !TryGetExport("SDL_WaitEventTimeout", out waitEvent)) return false;
        // A null event only looks: the event stays in the queue.
        ((delegate* unmanaged<IntPtr, int, int>)waitEvent)(IntPtr.Zero, milliseconds);
        return true;
    }
}
