namespace ToyComputer.Desktop.Window;

/// <summary>
/// Notes when the window system asks for the window's picture again (part of it was covered, or it was shown anew):
/// a window that shows only what changed must then show all of it.
/// </summary>
internal static unsafe class SdlExposeWatch
{
    private const uint WindowEvent = 0x200;
    private const byte ExposedEvent = 3;         // SDL_WINDOWEVENT_EXPOSED
    private const int WindowEventIdOffset = 12;  // SDL_WindowEvent: type, timestamp, windowID, event

    private static int exposures;
    private static bool installed;

    /// <summary>Hooks into SDL once the window exists; false when SDL's export cannot be had.</summary>
    public static bool Install() => installed || (installed = SdlLibrary.AddEventWatch(&OnEvent));

    /// <summary>True once for every batch of exposures since the last call.</summary>
    public static bool TakeExposure() => Interlocked.Exchange(ref exposures, 0) > 0;

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == WindowEvent && *(byte*)(sdlEvent + WindowEventIdOffset) == ExposedEvent)
            Interlocked.Increment(ref exposures);
        return 1;
    }
}
