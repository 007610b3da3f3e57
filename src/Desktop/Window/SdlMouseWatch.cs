using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Two things MonoGame's polled mouse cannot do, asked of SDL directly: a click shorter
/// than one update (a touchpad tap, while the window idles at 10 Hz) is remembered until the next update reads
/// it, and touches no longer double as mouse clicks (fingers come through the touch panel already).
/// Without SDL's exports this does nothing and says so once.
/// </summary>
internal static unsafe class SdlMouseWatch
{
    private const uint MouseButtonDownEvent = 0x401;
    private const uint TouchMouseId = uint.MaxValue;  // SDL_TOUCH_MOUSEID: a click SDL made up from a finger
    private const int MouseButtonWhichOffset = 12;     // SDL_MouseButtonEvent: type, timestamp, windowID, which

    private static int pressesSeen;
    private static bool installed;

    /// <summary>Hooks into SDL; call once the window exists (MonoGame has loaded SDL by then).</summary>
    public static void Install(DebugLog log)
    {
        if (installed) return;
        if (SdlLibrary.Handle == IntPtr.Zero)
        {
            log.Info("SDL's library was not found by name: very short clicks may be missed while the window idles");
            return;
        }
        if (SdlLibrary.TryGetExport("SDL_SetHint", out var setHint))
        {
            var f = (delegate* unmanaged<byte*, byte*, int>)setHint;
            fixed (byte* name = "SDL_TOUCH_MOUSE_EVENTS\0"u8)
            fixed (byte* off = "0\0"u8)
                f(name, off);
        }
        installed = SdlLibrary.AddEventWatch(&OnEvent);
    }

    /// <summary>True once for every batch of button presses since the last call.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref pressesSeen, 0) > 0;

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type == MouseButtonDownEvent && *(uint*)(sdlEvent + MouseButtonWhichOffset) != TouchMouseId)
            Interlocked.Increment(ref pressesSeen);
        return 1;
    }

}
