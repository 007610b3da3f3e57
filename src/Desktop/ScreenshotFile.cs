using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop;

/// <summary>
/// Saves a screenshot; a path that cannot be written is logged and the run goes on. Only a new or a regular file
/// is written: anything else standing at the path (a device, a FIFO, a link) is left as it is, with a warning.
/// </summary>
internal static class ScreenshotFile
{
    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba, bool premultiplied, DebugLog log)
    {
        try
        {
            PngFile.Save(path, width, height, rgba, premultiplied);
            log.Info($"Screenshot {width}x{height} saved to {path}");
        }
        catch (DataFileException e)
        {
            log.Warn($"Screenshot not saved: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or InvalidOperationException)
        {
            log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
        }
    }
}
