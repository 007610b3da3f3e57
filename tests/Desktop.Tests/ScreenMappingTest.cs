/*
 * Checks the flip from y-down window pixels to y-up engine pixels: y becomes the height minus y.
 */
using System.Numerics;

namespace ToyComputer.Desktop.Tests;

public sealed class ScreenMappingTest
{
    [Fact]
    public void Window_pixels_flip_to_engine_pixels()
    {
        Assert.Equal(new Vector2(10, 710), ScreenMapping.WindowToScreen(10, 10, 720));
        Assert.Equal(new Vector2(0, 0), ScreenMapping.WindowToScreen(0, 720, 720));
    }
}
