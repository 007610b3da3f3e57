using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Audio;

/// <summary>
/// The sound libraries under MonoGame print their own lines on standard error when they find no sound card or no
/// sound server: OpenAL's "[ALSOFT] (EE) ...", PipeWire's "[E] pw.conf ...", and ALSA's "ALSA lib ..." (eight of
/// them). The game's one warning says it runs silent; unless --verbose, their log levels (a setting each library
/// reads from the environment when it starts, left alone when the user set it) are turned to none, and ALSA, which
/// has no level, hands its lines to the debug log through its error handler. Call before the window opens.
/// </summary>
internal static unsafe class SoundLibraryLogs
{
    // Each library's log level and its value for "nothing".
    private static readonly (string Name, string Silent)[] Levels = [("ALSOFT_LOGLEVEL", "0"), ("PIPEWIRE_DEBUG", "0")];

    private static DebugLog? log;

    public static void Quiet(DebugLog target, bool verbose)
    {
        if (!verbose)
            foreach (var (name, silent) in Levels)
                if (Environment.GetEnvironmentVariable(name) is null) SetNativeVariable(name, silent);
        if (OperatingSystem.IsLinux()) RouteAlsaTo(target);
    }

    // Native libraries read the process environment, which Environment.SetEnvironmentVariable leaves alone on Unix.
    private static void SetNativeVariable(string name, string value)
    {
        if (OperatingSystem.IsWindows()) Environment.SetEnvironmentVariable(name, value);
        else setenv(name, value, 0);
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private static void RouteAlsaTo(DebugLog target)
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        log = target;
        // The handler is variadic in C; ours reads the fixed arguments only, which the calling convention allows.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&OnAlsaMessage);
    }

    [UnmanagedCallersOnly]
    private static void OnAlsaMessage(byte* file, int line, byte* function, int error, byte* format)
    {
        // The format's values are not at hand here; the format itself says what went wrong.
        log?.Info($"ALSA: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)}");
    }
}
