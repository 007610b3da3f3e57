/*
 * Runs sprite masks through the whole path from scene to pixels: objects are created in a headless
 * engine, a step is run, the engine builds a draw list and the software renderer draws it. The
 * helpers create cameras, masks and squares, and Render has to be called after the scene is set up
 * and before At reads a pixel. Some tests also inspect the draw list, to check which mask commands
 * the engine adds and where it places them.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>
/// Sprite masks in scenes: a 100 x 100 screen, 10 pixels a world unit, a round mask 4 units across at the centre
/// over an 8-unit red square.
/// </summary>
public sealed class SpriteMaskTest : IDisposable
{
    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255), Sky = (0x6E, 0xC6, 0xFF, 255);
    private readonly HeadlessHost t = new();
    private readonly SoftwareRenderer renderer = new();
    private readonly DrawList list = new();

    public SpriteMaskTest()
    {
        t.Engine.Screen.SetSize(100, 100);
        // A culling mask of -1 has all bits set, so this camera sees every layer.
        Camera("camera", depth: 0, cullingMask: -1, CameraClearMode.SolidColor);
    }

    public void Dispose()
    {
        renderer.Dispose();
        t.Dispose();
    }

    private Camera Camera(string name, float depth, int cullingMask, CameraClearMode clear)
    {
        var obj = t.Engine.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        // Half the height of the view in world units: 10 units over 100 pixels give 10 pixels a
        // unit.
        camera.OrthographicSize = 5f;
        camera.Depth = depth;
        camera.CullingMask = cullingMask;
        camera.ClearMode = clear;
        camera.BackgroundColor = Color.FromHex("#6EC6FF");
        return camera;
    }

    private SpriteMask Mask(Vector2 at, int order = 0)
    {
        var obj = t.Engine.CreateObject("mask");
        obj.Transform.Position = new Vector3(at, 0);
        var mask = obj.AddComponent<SpriteMask>();
        // A disc 40 pixels wide at 10 pixels a unit is 4 units across, which is a radius of 20
        // pixels on screen.
        mask.Sprite = new Sprite(MaskTextures.Disc(40), pixelsPerUnit: 10f);
        mask.SortingOrder = order;
        return mask;
    }

    private SpriteRenderer Square(MaskInteraction interaction, int order = 1, int layer = 0)
    {
        var obj = t.Engine.CreateObject("square");
        obj.Layer = layer;
        var sprite = obj.AddComponent<SpriteRenderer>();
        // Eight texels at 1 pixel a unit make 8 units, so the square covers screen pixels 10 to
        // 90.
        sprite.Sprite = new Sprite(Texture.Solid(8, 8, Color.Red), pixelsPerUnit: 1f);
        sprite.MaskInteraction = interaction;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>
    /// The step comes first so that the engine has processed the new objects before the draw list
    /// is built from them.
    /// </summary>
    private void Render()
    {
        t.Step();
        t.Engine.BuildDrawList(list);
        renderer.Render(list);
    }

    private (byte, byte, byte, byte) At(int x, int y) => RgbaPixels.At(renderer.Pixels, renderer.Width, x, y);

    [Theory]
    [InlineData(MaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(MaskInteraction.VisibleOutsideMask, false, true)]
    [InlineData(MaskInteraction.None, true, true)]
    public void A_sprite_shows_inside_or_outside_the_round_mask(MaskInteraction interaction, bool centre, bool ring)
    {
        Mask(Vector2.Zero);
        Square(interaction);
        Render();

        Assert.Equal(centre ? Red : Sky, At(50, 50));
        Assert.Equal(centre ? Red : Sky, At(50 + 17, 50));
        // 25 pixels from the centre is beyond the disc's radius of 20 but still within the square,
        // which reaches 40.
        Assert.Equal(ring ? Red : Sky, At(50 + 25, 50));
        // The disc's corner is transparent, so it is not in the mask.
        Assert.Equal(ring ? Red : Sky, At(50 + 18, 50 - 18));
        Assert.Equal(Sky, At(3, 3));
    }

    [Fact]
    public void The_mask_follows_its_object()
    {
        var mask = Mask(Vector2.Zero);
        Square(MaskInteraction.VisibleInsideMask);
        // Two units are 20 pixels, so the disc is now centred on x = 70 and reaches from 50 to 90.
        // That leaves 35 outside and 85 inside.
        mask.Transform.Position = new Vector3(2f, 0f, 0f);
        Render();

        Assert.Equal(Sky, At(50 - 15, 50));
        Assert.Equal(Red, At(50 + 35, 50));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)] // same order, enabled before the mask: drawn before it
    [InlineData(1, true)]
    public void Only_renderers_drawn_after_the_mask_are_cut_by_it(int squareOrder, bool cut)
    {
        // The square is created before the mask on purpose, because the case with equal orders
        // depends on which was enabled first.
        Square(MaskInteraction.VisibleOutsideMask, squareOrder);
        Mask(Vector2.Zero, order: 0);
        Render();

        Assert.Equal(cut ? Sky : Red, At(50, 50));
        Assert.Equal(Red, At(50 + 25, 50));
    }

    [Fact]
    public void A_mask_ends_with_its_camera()
    {
        const int topLayer = 5;
        // Done while there is only one camera, so the search cannot return the top camera.
        // Clearing bit 5 hides the square from this camera, while the mask stays visible to it.
        t.Engine.FindObjectOfType<Camera>()!.CullingMask = ~(1 << topLayer);
        Camera("top camera", depth: 1, cullingMask: 1 << topLayer, CameraClearMode.Nothing);
        Mask(Vector2.Zero);
        Square(MaskInteraction.VisibleOutsideMask, layer: topLayer);
        Render();

        // The mask covers this pixel for the first camera only, so the square drawn by the second
        // one is not cut.
        Assert.Equal(Red, At(50, 50));
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The mask is cleared between its own camera and the quad of the next one. There is a
        // single Clear because the top camera uses the Nothing mode.
        Assert.Equal([DrawCommandKind.Clear, DrawCommandKind.MaskAdd, DrawCommandKind.MaskClear, DrawCommandKind.Quad], kinds);
    }

    [Fact]
    public void A_camera_without_masks_adds_no_mask_commands_and_a_disabled_mask_cuts_nothing()
    {
        var mask = Mask(Vector2.Zero);
        Square(MaskInteraction.VisibleOutsideMask);
        mask.Enabled = false;
        Render();

        Assert.Equal(Red, At(50, 50));
        Assert.Equal(0, list.MaskCount);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.MaskClear);
    }

    [Fact]
    public void A_copied_sprite_keeps_its_mask_interaction()
    {
        Mask(Vector2.Zero);
        var original = Square(MaskInteraction.VisibleInsideMask);
        // With the original switched off, the red pixel can only come from the copy.
        original.Enabled = false;
        var copy = t.Engine.Instantiate(original.Object).GetComponent<SpriteRenderer>()!;
        // Set explicitly, so that the copy is drawn even if it took over the disabled state.
        copy.Enabled = true;
        Render();

        Assert.Equal(MaskInteraction.VisibleInsideMask, copy.MaskInteraction);
        Assert.Equal(Red, At(50, 50));
        Assert.Equal(Sky, At(50 + 25, 50));
    }
}
