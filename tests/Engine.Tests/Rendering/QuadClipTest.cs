using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>A quad cut to a rectangle keeps just its part inside, and each corner its own place in the unit square.</summary>
public class QuadClipTest
{
    public static TheoryData<string, Matrix3x2, PixelRect, float> Cases => new()
    {
        // name, the quad's transform, the rectangle, the area of the part inside
        { "inside whole", Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(5, 5), new PixelRect(0, 0, 40, 40), 100f },
        { "cut on two sides", Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(5, 5), new PixelRect(8, 0, 40, 12), 7f * 7f },
        // Turned 45 degrees about its top corner, placed so its widest line is y = 10: the rectangle holds its upper half.
        { "turned, cut through the middle", Matrix3x2.CreateScale(10) * Matrix3x2.CreateRotation(MathF.PI / 4) * Matrix3x2.CreateTranslation(20, 10 - 5 * MathF.Sqrt(2)),
            new PixelRect(0, 0, 40, 10), 50f },
        { "outside", Matrix3x2.CreateScale(10), new PixelRect(20, 20, 5, 5), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePartInsideHasTheRightAreaAndItsCornersMapBackThroughTheTransform(string name, Matrix3x2 transform, PixelRect rect, float area)
    {
        Span<Vector2> points = stackalloc Vector2[QuadClip.MaxCorners], units = stackalloc Vector2[QuadClip.MaxCorners];
        int n = QuadClip.Clip(transform, rect, points, units);
        if (area == 0f)
        {
            Assert.True(n < 3, name);
            return;
        }
        float shoelace = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            Assert.InRange(p.X, rect.X - 1e-3f, rect.XMax + 1e-3f);
            Assert.InRange(p.Y, rect.Y - 1e-3f, rect.YMax + 1e-3f);
            // A corner's unit-square place, through the transform, is the corner itself.
            var back = Vector2.Transform(units[i], transform);
            Assert.True(Vector2.Distance(back, p) < 1e-3f, $"{name}: corner {i} at {p} maps from {units[i]} to {back}");
            Assert.InRange(units[i].X, -1e-5f, 1 + 1e-5f);
            Assert.InRange(units[i].Y, -1e-5f, 1 + 1e-5f);
            var q = points[(i + 1) % n];
            shoelace += p.X * q.Y - q.X * p.Y;
        }
        Assert.Equal(area, MathF.Abs(shoelace) / 2, 2);
    }
}
