/*
 * Checks how LineRenderer turns points into quads, one for each segment plus textured discs for
 * round joins and caps. The constructor sets up the screen and camera, Line adds a line to the
 * scene, and Quads steps the engine and refills the shared draw list. Most tests look at the
 * returned quads; the first also renders the list to pixels, so it has to call Quads before
 * rendering.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>Lines on a 200 x 200 screen at 10 pixels a world unit, the origin at the centre.</summary>
public sealed class LineRendererTest : IDisposable
{
    /// <summary>
    /// The bytes of the line colour set in Line and of the camera's background. They have to change
    /// together with the hex strings there.
    /// </summary>
    private static readonly (byte, byte, byte, byte) Mint = (0x4C, 0xD6, 0x9B, 255), Sky = (0x6E, 0xC6, 0xFF, 255);
    private readonly HeadlessHost t = new();
    private readonly DrawList list = new();

    public LineRendererTest()
    {
        t.Engine.Screen.SetSize(200, 200);
        var camera = t.Engine.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var c = camera.AddComponent<Camera>();
        // Half the view's height in world units: 20 units on 200 pixels give the 10 pixels a unit
        // that ToPixels counts on.
        c.OrthographicSize = 10f;
        c.BackgroundColor = Color.FromHex("#6EC6FF");
    }

    public void Dispose() => t.Dispose();

    private LineRenderer Line(params Vector3[] points)
    {
        var line = t.Engine.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.Width = 1f;
        line.Color = Color.FromHex("#4CD69B");
        return line;
    }

    /// <summary>
    /// Leaves the complete list in the shared field for tests that render it or count in it. The
    /// result leaves out other commands, such as the clearing of the background.
    /// </summary>
    private DrawCommand[] Quads()
    {
        t.Step();
        t.Engine.BuildDrawList(list);
        return list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
    }

    /// <summary>
    /// World y points up and pixel y down, so y is subtracted: (-2, 3) becomes pixel (80, 70).
    /// </summary>
    private static Vector2 ToPixels(Vector2 world) => new(100 + world.X * 10, 100 - world.Y * 10);

    /// <summary>
    /// A quad's transform takes the unit square to pixels. Taking the pixel back through the
    /// inverse leaves a simple test against 0 to 1, whatever the quad's angle; the small margin
    /// allows for rounding on the edges.
    /// </summary>
    private static bool Covers(DrawCommand quad, Vector2 pixel)
    {
        Matrix3x2.Invert(quad.Transform, out var inverse);
        var unit = Vector2.Transform(pixel, inverse);
        return unit.X >= -1e-4f && unit.X <= 1 + 1e-4f && unit.Y >= -1e-4f && unit.Y <= 1 + 1e-4f;
    }

    [Fact]
    public void The_quads_cover_every_point_and_the_pixels_along_the_line_and_nothing_beyond()
    {
        Vector3[] points = [new(-6, -4, 0), new(-2, 3, 0), new(3, 2, 0), new(6, -3, 0)];
        Line(points);
        var quads = Quads();
        foreach (var p in points)
            Assert.Contains(quads, q => Covers(q, ToPixels(new Vector2(p.X, p.Y))));

        using var renderer = new SoftwareRenderer();
        renderer.Render(list);
        var at = (Vector2 world) =>
        {
            var px = ToPixels(world);
            return RgbaPixels.At(renderer.Pixels, renderer.Width, (int)px.X, (int)px.Y);
        };
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[i + 1].X, points[i + 1].Y);
            // The segment's direction turned by a quarter: (dx, dy) becomes (-dy, dx), scaled to
            // length 1.
            var normal = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X));
            foreach (float f in new[] { 0.1f, 0.5f, 0.9f })
            {
                var on = Vector2.Lerp(a, b, f);
                RgbaPixels.AssertNear(Mint, at(on), where: $"segment {i} at {f}");
                // At width 1 the line reaches 0.5 to each side, so 0.35 is inside and 0.8 is
                // background.
                RgbaPixels.AssertNear(Mint, at(on + normal * 0.35f), where: $"segment {i} at {f}, inside the width");
                Assert.Equal(Sky, at(on + normal * 0.8f));
            }
        }
        // The bend at (-2, 3) is round: its outer corner is filled by the join, not left as a notch.
        RgbaPixels.AssertNear(Mint, at(new Vector2(-2, 3.45f)), where: "outside of the bend");
    }

    [Fact]
    public void The_width_goes_from_start_to_end_along_the_length()
    {
        // The segments are 4 and 8 long, 12 together, so their middles lie at 2/12 and 8/12 of the
        // length. Going from 1 to 4, the widths there are 1 + 3 × 1/6 = 1.5 and 1 + 3 × 2/3 = 3.
        // Spreading the width by point number instead would give other values.
        var line = Line(new(-6, 0, 0), new(-2, 0, 0), new(6, 0, 0));
        line.StartWidth = 1f;
        line.EndWidth = 4f;
        line.RoundJoins = false;
        var quads = Quads();

        // Pixels across each segment: the width at its middle (a quarter, then two thirds of the way).
        Assert.Equal(2, quads.Length);
        // The second row of the matrix is where the unit square's y axis ends up, which runs
        // across the line. Its length is in pixels, so 10 brings it back to world units.
        float Across(DrawCommand q) => new Vector2(q.Transform.M21, q.Transform.M22).Length() / 10f;
        Assert.InRange(Across(quads[0]), 1.49f, 1.51f);
        Assert.InRange(Across(quads[1]), 2.99f, 3.01f);
    }

    /// <summary>
    /// Four points make 3 segments when open and 4 when closed. Round joins add a disc at each
    /// point where two segments meet, 2 or 4; round caps add 2 to an open line and none to a loop,
    /// which has no ends. Open with both gives 2 + 2 = 4 discs.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int> Joins => new()
    {
        // loop, round joins, round caps: segments, discs
        { false, true, false, 3, 2 },
        { false, true, true, 3, 4 },
        { false, false, true, 3, 2 },
        { false, false, false, 3, 0 },
        { true, true, false, 4, 4 },
        { true, false, true, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Segments_joins_and_caps(bool loop, bool roundJoins, bool roundCaps, int segments, int discs)
    {
        var line = Line(new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0));
        line.Loop = loop;
        line.RoundJoins = roundJoins;
        line.RoundCaps = roundCaps;
        var quads = Quads();

        // Segments are plain colour quads and discs carry a texture, which is how the two are told
        // apart.
        Assert.Equal(segments, quads.Count(q => q.Texture is null));
        Assert.Equal(discs, quads.Count(q => q.Texture is not null));
        // (0, -5) is the middle of the closing segment, from the last point back to the first.
        if (loop) Assert.Contains(quads, q => q.Texture is null && Covers(q, ToPixels(new Vector2(0, -5))));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    public void Local_points_move_with_the_object_and_world_points_do_not(bool worldSpace, float shift)
    {
        var line = Line(new(0, -2, 0), new(0, 2, 0));
        line.UseWorldSpace = worldSpace;
        line.RoundJoins = false;
        line.Transform.Position = new Vector3(3, 0, 0);
        var quad = Assert.Single(Quads());

        Assert.True(Covers(quad, ToPixels(new Vector2(shift, 0))));
        // 3 - shift is the place where the line would be if the other setting applied: x 3 for
        // world points, x 0 for local ones.
        Assert.False(Covers(quad, ToPixels(new Vector2(3 - shift, 0))));
    }

    [Fact]
    public void Fewer_than_two_points_or_a_repeated_point_draw_nothing_extra()
    {
        var line = Line(new Vector3(1, 1, 0));
        line.RoundCaps = true;
        Assert.Empty(Quads());

        // The first two points coincide, and their segment of no length has no direction to draw
        // along. Only the one from (1, 1) to (4, 1) remains.
        line.SetPositions([new(1, 1, 0), new(1, 1, 0), new(4, 1, 0)]);
        line.RoundJoins = false;
        line.RoundCaps = false;
        Assert.Single(Quads());
    }

    [Fact]
    public void Moving_the_points_every_frame_allocates_nothing()
    {
        var line = Line(new Vector3[12]);
        // Moves each point in each frame, so the line's quads have to be worked out anew and a
        // cached result cannot hide an allocation.
        void Sway(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                for (int i = 0; i < line.PositionCount; i++)
                    line.SetPosition(i, new Vector3(i - 6, MathF.Sin(frame * 0.1f + i), 0));
                t.Step();
                t.Engine.BuildDrawList(list);
            }
        }
        Sway(60); // the engine's own first frames
        Assert.Equal(0, Allocations.Of(() => Sway(60)));
        // Twelve points give 11 segments and 10 joins. This shows that the line was really drawn
        // in the measured frames.
        Assert.Equal(11 + 10, list.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad));
    }

    [Fact]
    public void Points_can_be_read_back_and_a_wrong_index_says_so()
    {
        var line = Line(new(1, 2, 3), new(4, 5, 6));
        Assert.Equal(new Vector3(4, 5, 6), line.GetPosition(1));
        // Raising the count keeps the points already set and adds new ones at zero. Index 3 is
        // then the first one out of range.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Contains("3 points", e.Message);
    }
}
