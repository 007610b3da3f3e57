using System.Numerics;

namespace ToyComputer.Desktop.Tests;

public sealed class ScreenMappingTest
{
    [Theory]
    [InlineData(0, 0, 1280, 720, 0, 720)]        // design top left is the screen's top left (engine y up)
    [InlineData(1920, 1080, 1280, 720, 1280, 0)] // design bottom right
    [InlineData(960, 540, 1280, 720, 640, 360)]
    [InlineData(480, 270, 800, 600, 200, 450)]   // another aspect: stretched over the whole screen
    public void Design_points_map_over_the_whole_screen_with_y_up(float dx, float dy, int w, int h, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), ScreenMapping.DesignToScreen(new Vector2(dx, dy), w, h));
    }

    [Fact]
    public void Window_pixels_flip_to_engine_pixels()
    {
        Assert.Equal(new Vector2(10, 710), ScreenMapping.WindowToScreen(10, 10, 720));
        Assert.Equal(new Vector2(0, 0), ScreenMapping.WindowToScreen(0, 720, 720));
    }
}
