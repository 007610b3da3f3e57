/*
 * Renders a small scene in software to check a camera that only fills the screen with its colour,
 * alone and behind a second camera. xUnit creates a new instance for each test, so the constructor
 * acts as the setup and Dispose as the cleanup. Render then fills the shared draw list and pixel
 * buffer, which the tests inspect.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>A camera that only clears: solid colour, culling mask 0, behind a camera that draws without clearing.</summary>
public sealed class BackgroundCameraTest : IDisposable
{
    private static readonly (byte, byte, byte, byte) Ice = (0xBD, 0xE6, 0xFF, 255), Red = (255, 0, 0, 255);
    private readonly HeadlessHost t = new();
    private readonly DrawList list = new();
    private readonly SoftwareRenderer renderer = new();

    public BackgroundCameraTest()
    {
        // The pixel checks pass 60 as the row width, so they have to change together with this
        // size.
        t.Engine.Screen.SetSize(60, 40);
        var background = t.Engine.CreateObject("background").AddComponent<Camera>();
        background.ClearMode = CameraClearMode.SolidColor;
        background.BackgroundColor = Color.FromHex("#BDE6FF");
        background.CullingMask = 0;
        // Must stay below the depth of the main camera, or this clear would come later and paint
        // over the sprite.
        background.Depth = -1;
        background.Transform.Position = new Vector3(0, 0, -10);

        var sprite = t.Engine.CreateObject("sprite").AddComponent<SpriteRenderer>();
        // One pixel at one pixel per unit makes a red square of one unit at the origin.
        sprite.Sprite = new Sprite(Texture.Solid(1, 1, Color.Red), pixelsPerUnit: 1f);
    }

    public void Dispose()
    {
        renderer.Dispose();
        t.Dispose();
    }

    private void Render()
    {
        // The order is fixed: step the scene, collect its draw commands, then turn them into
        // pixels. Both results are out of date until this has run.
        t.Step();
        t.Engine.BuildDrawList(list);
        renderer.Render(list);
    }

    [Fact]
    public void Alone_it_draws_its_colour_and_nothing_it_could_see()
    {
        Render();

        // The sprite is in the scene, but a culling mask of 0 selects no layer, so no quad may
        // follow the clear.
        var only = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawCommandKind.Clear, only.Kind);
        Assert.Equal(new RectangleF(0, 0, 60, 40), only.Clip);
        for (int y = 0; y < 40; y += 3)
            for (int x = 0; x < 60; x += 3)
                Assert.Equal(Ice, RgbaPixels.At(renderer.Pixels, 60, x, y));
    }

    [Fact]
    public void Behind_a_camera_that_does_not_clear_its_colour_shows_around_the_sprites()
    {
        var main = t.Engine.CreateObject("main").AddComponent<Camera>();
        // A clear by this camera would wipe out the background's colour before the sprite is
        // drawn.
        main.ClearMode = CameraClearMode.Nothing;
        main.OrthographicSize = 2f;
        main.Transform.Position = new Vector3(0, 0, -10);
        Render();

        Assert.Equal([DrawCommandKind.Clear, DrawCommandKind.Quad], list.Commands.ToArray().Select(c => c.Kind));
        // (30, 20) is the middle of the screen, where the sprite at the origin appears, and (5, 5)
        // is near a corner, well outside it.
        Assert.Equal(Red, RgbaPixels.At(renderer.Pixels, 60, 30, 20));
        Assert.Equal(Ice, RgbaPixels.At(renderer.Pixels, 60, 5, 5));
    }
}
