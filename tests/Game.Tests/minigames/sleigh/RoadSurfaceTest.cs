/*
 * Checks the ground line that RoadSurface reads from the SVG path with the id surface, both in the
 * shipped blocks and in small hand-written drawings. Heights are in drawing units, where y grows
 * downwards, and SleighRoad.ToBlock turns them into world positions. The shipped blocks must share
 * the same end points, since any block can follow another without a step only if they do.
 */
using System.Numerics;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The road blocks' ground, read from their art.</summary>
public sealed class RoadSurfaceTest
{
    [Fact]
    public void EveryShippedBlockStartsAndEndsOnTheFlatRoadAndRunsLeftToRightWithoutACliff()
    {
        using var rig = new TouchRig(_ => { });
        foreach (var kind in RoadBlockKind.All)
        {
            var surface = SleighRoad.ReadSurface(rig.Engine, kind)!;
            Assert.Equal(new Vector2(-40f, 180f), surface.Points[0]);
            // The ground reaches 40 units past each side of the 0 to 4220 range in which coins and
            // stars may stand.
            Assert.Equal(new Vector2(4260f, 180f), surface.Points[^1]);
            for (int i = 1; i < surface.Points.Length; i++)
            {
                var step = surface.Points[i] - surface.Points[i - 1];
                Assert.True(step.X > 0f, $"block {kind.Index}: the ground turns back at {surface.Points[i]}");
                // Rise over run stays below 1.2, a slope of about 50 degrees, uphill or down.
                Assert.True(MathF.Abs(step.Y) < step.X * 1.2f, $"block {kind.Index}: too steep at {surface.Points[i]}");
            }
            // The world height where two blocks meet is the same on both sides.
            Assert.Equal(SleighRoad.BASE_Y, SleighRoad.ToBlock(0f, surface.HeightAt(0f)).Y, 4);
            Assert.All(kind.Coins.Concat(kind.Stars), s => Assert.InRange(s.X, 0f, 4220f));
        }
        Assert.Empty(rig.LinesAt("[error] "));
    }

    [Fact]
    public void ThePathIsFollowedThroughLinesAndCurvesUpToItsRightmostPoint()
    {
        // The outline goes on down and back left to close the shape. The ground has to end at
        // (400, 60), the first point at the greatest x, and leave out the bottom edge.
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 100">
              <path d="M0 50 H100 Q150 0 200 50 C250 100 300 100 350 50 V60 L400 60 L400 100 L0 100 Z" id="surface"/>
            </svg>
            """;
        var surface = RoadSurface.Parse(svg, "test.svg");
        Assert.Equal(new Vector2(0f, 50f), surface.Points[0]);
        Assert.Equal(new Vector2(400f, 60f), surface.Points[^1]);
        // Halfway along the quadratic, y = 50/4 + 0/2 + 50/4 = 25. Halfway along the cubic, at x =
        // 275, y = 6.25 + 37.5 + 37.5 + 6.25 = 87.5.
        Assert.Equal(25f, surface.HeightAt(150f), 1);      // the top of the quadratic hump
        Assert.Equal(87.5f, surface.HeightAt(275f), 0);    // the bottom of the cubic dip
        // Left of the first point the height is that of the first point.
        Assert.Equal(50f, surface.HeightAt(-30f));
    }

    /// <summary>
    /// In order: no path with the right id, a relative command in lower case, a coordinate without
    /// its partner, and a path that only runs left.
    /// </summary>
    [Theory]
    [InlineData("<svg><path id=\"ground\" d=\"M0 0 L10 0\"/></svg>", "no <path id=\"surface\">")]
    [InlineData("<svg><path id=\"surface\" d=\"M0 0 l10 0\"/></svg>", "'l' is not one of")]
    [InlineData("<svg><path id=\"surface\" d=\"M0 0 L10\"/></svg>", "groups of 2")]
    [InlineData("<svg><path id=\"surface\" d=\"M10 0 L0 0\"/></svg>", "never runs to the right")]
    public void ASurfaceThatCannotBeReadSaysWhy(string svg, string reason)
    {
        var error = Assert.Throws<FormatException>(() => RoadSurface.Parse(svg, "bad.svg"));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // The message opens with the name passed to Parse, so a bad drawing can be found from the
        // error alone.
        Assert.StartsWith("bad.svg: ", error.Message, StringComparison.Ordinal);
    }
}
