using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Audio;

/// <summary>
/// ALSA's library, which OpenAL opens on Linux, prints its own lines on standard error when it finds no sound card
/// (eight of them, before the game's one warning). Its error handler is the library's setting for that output:
/// ours hands each line to the debug log instead, so the terminal shows only the game's warning.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static DebugLog? log;

    /// <summary>Routes ALSA's lines to <paramref name="target"/>; does nothing where there is no ALSA library.</summary>
    public static void RouteTo(DebugLog target)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        log = target;
        // The handler is variadic in C; ours reads the fixed arguments only, which the calling convention allows.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&OnMessage);
    }

    [UnmanagedCallersOnly]
    private static void OnMessage(byte* file, int line, byte* function, int error, byte* format)
    {
        // The format's values are not at hand here; the format itself says what went wrong.
        log?.Info($"ALSA: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)}");
    }
}
