/*
 * Checks how Parallax layers scroll, wrap and tile across the view. Rig sizes the camera to show
 * 20 units and adds one 8-unit layer configured by the test; Layer then fetches the component so
 * its limits, copies and state can be read between steps. A complete layer is covered by a chain
 * of copies, while a simple one moves itself and jumps from limitPosition back to originPosition.
 * The last test builds its own rig, with the layer as a child of the camera.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>Parallax layers on a view 20 units wide (the rig's 1920 x 1080 screen) with a layer 8 units wide.</summary>
public sealed class ParallaxTest
{
    private const float ViewWidth = 20f;
    private const float LayerSize = 8f;

    private static TouchRig Rig(Action<Parallax> configure) => new(engine =>
    {
        // The size is half the view's height: 20 / (16 / 9) / 2 = 5.625.
        engine.Find("Main Camera")!.GetComponent<Camera>()!.OrthographicSize = ViewWidth / (1920f / 1080f) / 2f;
        var layer = engine.CreateObject("layer");
        // Four pixels at 0.5 pixels per unit make the layer 8 units wide.
        layer.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(new Texture(4, 4, new byte[4 * 4 * 4], "square"), 4f / LayerSize));
        layer.AddComponent<Parallax>(configure);
    });

    private static Parallax Layer(TouchRig rig) => rig.Engine.FindObjectOfType<Parallax>()!;

    [Fact]
    public void ACompleteLayerMakesEnoughCopiesToCoverTheScreenOneSizeApart()
    {
        using var rig = Rig(p => { p.parallaxType = Parallax.ParallaxType.complete; p.velocity = 1f; });
        var layer = Layer(rig);
        Assert.Equal(4, layer.quantity); // ceil(20 / 8) + 1
        // A copy centred at 14 sits just off the right edge at 10, and one at -14 just off the
        // left, so a wrap happens out of sight.
        Assert.Equal(ViewWidth / 2f + LayerSize / 2f, layer.originPosition, 3);
        Assert.Equal(-ViewWidth / 2f - LayerSize / 2f, layer.limitPosition, 3);

        rig.Step();
        float moved = TouchRig.Frame;
        Assert.Equal(4, layer.tiles.Length);
        // The copies start at 14, 6, -2 and -10 and have all moved left by one frame at velocity
        // 1.
        for (int i = 0; i < 4; i++) Assert.Equal(layer.originPosition - LayerSize * i - moved, layer.tiles[i].Transform.Position.X, 3);
        // The copies do the drawing, so the layer's own renderer is off. They carry no Parallax of
        // their own, so nothing but the layer moves them.
        Assert.False(layer.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.All(layer.tiles, t => Assert.Null(t.GetComponent<Parallax>()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChainOfCopiesNeverLeavesAGap(bool reverse)
    {
        using var rig = Rig(p => { p.parallaxType = Parallax.ParallaxType.complete; p.velocity = 7f; p.reverse = reverse; });
        var layer = Layer(rig);
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Step();
            // Sorted first, because wrapping changes which array entry is leftmost.
            var spans = layer.tiles.Select(t => t.Transform.Position.X).Order().ToArray();
            Assert.True(spans[0] - LayerSize / 2f <= -ViewWidth / 2f + 1e-3f, $"frame {frame}: the left edge shows");
            Assert.True(spans[^1] + LayerSize / 2f >= ViewWidth / 2f - 1e-3f, $"frame {frame}: the right edge shows");
            // Neighbours must stay exactly one layer size apart: more would open a gap, less would
            // make them overlap.
            for (int i = 1; i < spans.Length; i++) Assert.InRange(spans[i] - spans[i - 1], LayerSize - 1e-3f, LayerSize + 1e-3f);
        }
    }

    [Theory]
    [InlineData(Parallax.ParallaxOrientation.X, 0f, true)]       // x wraps on the limit itself
    [InlineData(Parallax.ParallaxOrientation.X, 0.01f, false)]
    [InlineData(Parallax.ParallaxOrientation.Y, 0f, false)]      // y only once past it
    [InlineData(Parallax.ParallaxOrientation.Y, -0.01f, true)]
    public void ASimpleLayerJumpsBackToItsStartAtTheLimit(Parallax.ParallaxOrientation orientation, float fromLimit, bool wraps)
    {
        using var rig = Rig(p => { p.parallaxOrientation = orientation; p.velocity = 1f; });
        var layer = Layer(rig);
        rig.Step();
        var at = layer.Transform.LocalPosition;
        float limit = layer.limitPosition + fromLimit;
        // Places the layer by hand on or next to the limit, so the next step alone decides whether
        // it wraps.
        layer.Transform.LocalPosition = orientation == Parallax.ParallaxOrientation.X ? at with { X = limit } : at with { Y = limit };

        rig.Step();
        var p = layer.Transform.LocalPosition;
        float axis = orientation == Parallax.ParallaxOrientation.X ? p.X : p.Y;
        // The frame's movement is added after the wrap decision, so a wrapped layer ends one frame
        // short of its origin, at 14 - Frame on x, and not on it.
        Assert.Equal((wraps ? layer.originPosition : limit) - TouchRig.Frame, axis, 4);
        Assert.Equal(Parallax.MOVE, layer.getState());
    }

    [Fact]
    public void WithoutAutorestartASimpleLayerStopsAtItsFirstWrap()
    {
        using var rig = Rig(p => { p.velocity = 30f; p.autorestart = false; });
        var layer = Layer(rig);
        rig.AdvanceUntil(() => layer.getState() == Parallax.STOP, 2);
        float stopped = layer.Transform.Position.X;
        // The step that wraps may still move the layer, so it rests between its origin and one
        // frame's travel to the left of it.
        Assert.InRange(layer.originPosition - stopped, 0f, 30f * TouchRig.Frame + 1e-3f);

        rig.Step(30);
        Assert.Equal(stopped, layer.Transform.Position.X);
        // Calling play is enough to set a stopped layer moving again.
        layer.play();
        rig.Step();
        Assert.True(layer.Transform.Position.X < stopped);
    }

    [Fact]
    public void AnUnknownOrientationIsLoggedAndTheLayerStaysPut()
    {
        // A value outside the enum stands for a bad setting. Ten steps give one log line, not ten,
        // and the state never leaves INIT.
        using var rig = Rig(p => p.parallaxOrientation = (Parallax.ParallaxOrientation)5);
        var layer = Layer(rig);
        rig.Step(10);
        Assert.Equal(1, rig.ExactLines("[error] " + Parallax.SELECT_ORIENTATION));
        Assert.Equal(Vector3.Zero, layer.Transform.Position);
        Assert.Equal(Parallax.INIT, layer.getState());
    }

    [Fact]
    public void ALayerRidingTheCameraMeasuresTheScreenInTheCamerasFrameAndFollowsAViewThatGrows()
    {
        using var rig = new TouchRig(engine =>
        {
            var camera = engine.Find("Main Camera")!;
            // Far from the world origin on purpose: limits taken in world space would come out
            // near 478, not -21.6.
            camera.Transform.Position = new Vector3(500f, 3f, -10f);
            var layer = engine.CreateObject("layer", camera.Transform);
            layer.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
            layer.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(new Texture(4, 4, new byte[64], "square"), 4f / 24f));
            layer.AddComponent<Parallax>(p => p.parallaxType = Parallax.ParallaxType.complete);
        });
        var layer = Layer(rig);
        rig.Step();
        // The view is 19.2 wide, half of it 9.6, and the layer is 24 wide, half of it 12. The
        // count is ceil(19.2 / 24) + 1 = 2.
        Assert.Equal(-9.6f - 12f, layer.limitPosition, 3);
        Assert.Equal(2, layer.quantity);

        // Half the width becomes 7.2 * 16 / 9 = 12.8, and one step later the limit has to reflect
        // it.
        rig.Engine.MainCamera!.OrthographicSize = 7.2f;
        rig.Step();
        Assert.Equal(-12.8f - 12f, layer.limitPosition, 3);
    }
}
