using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// One horizontal band of the component gallery: a strip of the design frame, in world units and in design
/// pixels, with a shared screen canvas for the UI components, and a caption helper so each sample is labelled.
/// </summary>
public sealed class GalleryBand
{
    /// <summary>Where the samples start, right of the band's title (world x).</summary>
    public const float FirstItemX = -5.6f;

    /// <summary>Where the samples end (world x).</summary>
    public const float LastItemX = 8.9f;

    public GalleryBand(GameEngine engine, RectTransform canvas, float centreY, float height)
    {
        Engine = engine;
        Canvas = canvas;
        CentreY = centreY;
        Height = height;
    }

    public GameEngine Engine { get; }

    /// <summary>The gallery's screen canvas over the 1920 x 1080 design frame (origin at its bottom left).</summary>
    public RectTransform Canvas { get; }

    /// <summary>The band's centre height in world units (the camera shows -5.4 to 5.4).</summary>
    public float CentreY { get; }

    /// <summary>The band's height in world units.</summary>
    public float Height { get; }

    /// <summary>The band's centre height in design pixels from the bottom of the frame.</summary>
    public float CentreYPixels => (CentreY + SceneSprites.HalfHeight) * 100f;

    /// <summary>The world x of sample <paramref name="index"/> of <paramref name="count"/>, spread evenly along the band.</summary>
    public static float ItemX(int index, int count) =>
        count <= 1 ? (FirstItemX + LastItemX) / 2f : FirstItemX + (LastItemX - FirstItemX) * index / (count - 1);

    /// <summary>The design-pixel x of a world x (the frame's left edge is 0).</summary>
    public static float PixelX(float worldX) => (worldX + DesignFrame.Width / 200f) * 100f;

    /// <summary>A caption under a sample at world x <paramref name="x"/>, at the band's bottom.</summary>
    public TextRenderer Caption(float x, string text)
    {
        var caption = Engine.CreateObject("caption " + text);
        caption.Transform.LocalPosition = new Vector3(x, CentreY - Height / 2f + 0.22f, 0);
        return caption.AddComponent<TextRenderer>(t =>
        {
            t.Text = text;
            t.FontSize = 17;
            t.Bold = true;
            t.SortingOrder = 20;
        });
    }
}
