using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The top edge of a road block, read from the block's own art so that the ground the wheels roll on is the
/// ground the child sees: the path with id "surface" in the SVG, from its first point to its rightmost one.
/// The path takes absolute M, L, H, V, C, Q and Z commands; curves are cut into short straight pieces.
/// Points are in the SVG's pixels (y down).
/// </summary>
public sealed partial class RoadSurface
{
    public const string PATH_ID = "surface";
    private const int PiecesPerCurve = 16;

    private RoadSurface(Vector2[] points) => Points = points;

    /// <summary>The edge from left to right, in SVG pixels.</summary>
    public Vector2[] Points { get; }

    /// <summary>The edge's y at <paramref name="x"/>, between its points; held flat beyond its ends.</summary>
    public float HeightAt(float x)
    {
        if (x <= Points[0].X) return Points[0].Y;
        for (int i = 1; i < Points.Length; i++)
        {
            if (x > Points[i].X) continue;
            var a = Points[i - 1];
            var b = Points[i];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * (x - a.X) / span;
        }
        return Points[^1].Y;
    }

    /// <summary>Reads the surface from SVG text; a missing or unreadable path throws with what is wrong.</summary>
    public static RoadSurface Parse(string svg, string source)
    {
        var root = XDocument.Parse(svg).Root ?? throw new FormatException($"{source}: not an SVG document");
        var path = root.Descendants().FirstOrDefault(e => e.Name.LocalName == "path" && (string?)e.Attribute("id") == PATH_ID)
            ?? throw new FormatException($"{source}: no <path id=\"{PATH_ID}\">");
        var d = (string?)path.Attribute("d") ?? throw new FormatException($"{source}: the surface path has no 'd'");
        var outline = Trace(d, source);
        int rightmost = 0;
        for (int i = 1; i < outline.Count; i++)
            if (outline[i].X > outline[rightmost].X) rightmost = i;
        if (rightmost == 0) throw new FormatException($"{source}: the surface path never runs to the right");
        return new RoadSurface([.. outline.Take(rightmost + 1)]);
    }

    private static List<Vector2> Trace(string d, string source)
    {
        var points = new List<Vector2>();
        var at = Vector2.Zero;
        var start = Vector2.Zero;
        foreach (Match command in CommandPattern().Matches(d))
        {
            char letter = command.Groups[1].Value[0];
            var n = Numbers(command.Groups[2].Value, source);
            int arity = letter switch { 'M' or 'L' => 2, 'H' or 'V' => 1, 'C' => 6, 'Q' => 4, 'Z' => 0, _ => -1 };
            if (arity < 0) throw new FormatException($"{source}: surface path command '{letter}' is not one of M L H V C Q Z (absolute)");
            if (arity == 0)
            {
                at = start;
                points.Add(at);
                continue;
            }
            if (n.Length == 0 || n.Length % arity != 0) throw new FormatException($"{source}: '{letter}' needs numbers in groups of {arity}");
            for (int k = 0; k < n.Length; k += arity)
            {
                switch (letter)
                {
                    case 'M':
                    case 'L':
                        at = new Vector2(n[k], n[k + 1]);
                        if (letter == 'M' && k == 0) start = at;
                        points.Add(at);
                        break;
                    case 'H':
                        at = at with { X = n[k] };
                        points.Add(at);
                        break;
                    case 'V':
                        at = at with { Y = n[k] };
                        points.Add(at);
                        break;
                    case 'C':
                        at = Cubic(points, at, new(n[k], n[k + 1]), new(n[k + 2], n[k + 3]), new(n[k + 4], n[k + 5]));
                        break;
                    case 'Q':
                        at = Quadratic(points, at, new(n[k], n[k + 1]), new(n[k + 2], n[k + 3]));
                        break;
                }
            }
        }
        if (points.Count < 2) throw new FormatException($"{source}: the surface path has fewer than two points");
        return points;
    }

    private static Vector2 Cubic(List<Vector2> points, Vector2 p0, Vector2 c1, Vector2 c2, Vector2 p3)
    {
        for (int i = 1; i <= PiecesPerCurve; i++)
        {
            float t = i / (float)PiecesPerCurve, u = 1f - t;
            points.Add(u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p3);
        }
        return p3;
    }

    private static Vector2 Quadratic(List<Vector2> points, Vector2 p0, Vector2 c, Vector2 p2)
    {
        for (int i = 1; i <= PiecesPerCurve; i++)
        {
            float t = i / (float)PiecesPerCurve, u = 1f - t;
            points.Add(u * u * p0 + 2f * u * t * c + t * t * p2);
        }
        return p2;
    }

    private static float[] Numbers(string text, string source)
    {
        var matches = NumberPattern().Matches(text);
        var numbers = new float[matches.Count];
        for (int i = 0; i < numbers.Length; i++)
            if (!float.TryParse(matches[i].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                throw new FormatException($"{source}: '{matches[i].Value}' in the surface path is not a number");
        return numbers;
    }

    [GeneratedRegex(@"([MmLlHhVvCcSsQqTtAaZz])([^MmLlHhVvCcSsQqTtAaZz]*)")]
    private static partial Regex CommandPattern();

    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();
}
