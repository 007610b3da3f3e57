/*
 * Pins down when the desktop host decides it has no usable display, before and after SDL has
 * picked a video driver, and how it words that. The environment and the platform are passed in as
 * arguments, so the cases give the same result on any machine. Both messages must name xvfb-run.
 */
using ToyComputer.Desktop.Window;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class DisplayCheckTest
{
    [Theory]
    [InlineData(null, null, null, true, true)]
    [InlineData("", "", "", true, true)]
    [InlineData(":0", null, null, true, false)]
    [InlineData(null, "wayland-0", null, true, false)]
    [InlineData(null, null, "offscreen", true, false)] // the user chose SDL's driver himself
    [InlineData(null, null, null, false, false)]       // Windows and macOS always have a desktop
    public void No_display_is_found_only_on_linux_without_x11_wayland_or_a_chosen_driver(
        string? display, string? wayland, string? sdlDriver, bool isLinux, bool problem)
    {
        // An unset variable is a null value here, and the empty-string case must come out the same
        // as unset.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = sdlDriver };
        var message = DisplayCheck.FindProblem(name => env.GetValueOrDefault(name), isLinux);
        Assert.Equal(problem, message is not null);
        if (message is not null) Assert.Contains("xvfb-run", message);
    }

    /// <summary>
    /// The second value is the driver the user asked for; an invisible one is accepted only when
    /// requested, and an empty request is none.
    /// </summary>
    [Theory]
    [InlineData("x11", null, false)]
    [InlineData("wayland", null, false)]
    [InlineData("offscreen", null, true)]
    [InlineData("dummy", "", true)]
    [InlineData("offscreen", "offscreen", false)]
    public void A_window_sdl_could_only_make_invisible_counts_as_no_display(string driver, string? requested, bool invisible)
    {
        Assert.Equal(invisible, DisplayCheck.IsInvisibleDriver(driver, requested));
    }

    [Fact]
    public void A_failed_window_is_one_line_that_names_xvfb_run()
    {
        // The line break inside the exception's text must become a space to keep the message on
        // one line.
        var message = DisplayCheck.WindowFailedMessage(new InvalidOperationException("No GL\ncontext available"));
        Assert.DoesNotContain('\n', message);
        Assert.Contains("xvfb-run", message);
        Assert.Contains("No GL context available", message);
    }
}
