using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// Where the parts of a full-screen house ad sit on a screen of a given size, in screen pixels (top-left origin).
/// The card is laid out on the 1920 x 1080 design frame, fitted and centred; the close button keeps to the
/// screen's top-right corner so that it is always where a parent looks for it.
/// </summary>
public readonly struct FullScreenLayout
{
    public FullScreenLayout(int width, int height)
    {
        Width = width;
        Height = height;
        Scale = MathF.Min(width / DesignFrame.Width, height / DesignFrame.Height);
        Offset = new Vector2((width - DesignFrame.Width * Scale) / 2f, (height - DesignFrame.Height * Scale) / 2f);
        float closeRadius = 64f * Scale;
        Close = new RectangleF(width - 100f * Scale - closeRadius, 100f * Scale - closeRadius, 2 * closeRadius, 2 * closeRadius);
        CallToAction = Map(new RectangleF(860, 720, 560, 130));
        Progress = Map(new RectangleF(300, 975, 1320, 36));
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }
    public Vector2 Offset { get; }
    public RectangleF Close { get; }
    public RectangleF CallToAction { get; }

    /// <summary>The track of a rewarded video's progress bar.</summary>
    public RectangleF Progress { get; }

    /// <summary>A rectangle of the design frame on the screen.</summary>
    public RectangleF Map(RectangleF design) =>
        new(Offset.X + design.X * Scale, Offset.Y + design.Y * Scale, design.Width * Scale, design.Height * Scale);

    public bool HitsClose(Vector2 point) => Vector2.Distance(point, Close.Center) <= Close.Width / 2f;
}
