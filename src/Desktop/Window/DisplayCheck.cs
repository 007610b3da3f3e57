namespace ToyComputer.Desktop.Window;

/// <summary>Tells, before any window is made, whether there is a display to open it on.</summary>
internal static class DisplayCheck
{
    public const string Advice = "Run it under xvfb-run -a dotnet run --project src/Desktop, or use --headless.";
    public const string NoDisplayMessage = "ToyComputer needs a display: none was found. " + Advice;

    /// <summary>
    /// The one-line error when there is clearly no display (Linux with neither X11 nor Wayland, and no SDL video
    /// driver named by SDL_VIDEODRIVER), else null.
    /// </summary>
    public static string? FindProblem(Func<string, string?> environment, bool isLinux) =>
        isLinux && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
        && string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))
            ? NoDisplayMessage
            : null;

    /// <summary>
    /// True when SDL found no display and fell back to a video driver that shows nothing ("offscreen", "dummy"),
    /// unless the user asked for that driver by SDL_VIDEODRIVER (a GPU test without a screen, say).
    /// </summary>
    public static bool IsInvisibleDriver(string? driver, string? requestedDriver) =>
        driver is "offscreen" or "dummy" && string.IsNullOrEmpty(requestedDriver);

    /// <summary>The one-line error when the window or its OpenGL context could not be made.</summary>
    public static string WindowFailedMessage(Exception e)
    {
        var reason = e.Message.ReplaceLineEndings(" ").Trim();
        return $"ToyComputer could not open its window ({e.GetType().Name}: {reason}). {Advice}";
    }
}
