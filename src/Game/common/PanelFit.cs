using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Common;

/// <summary>
/// Keeps a grown-ups' panel (the gate's window, the corner's) whole inside the screen at every window shape, from
/// 9:16 to 21:9 and beyond: the panel has a wide arrangement and a tall one, and takes the one that shows it larger
/// on the canvas as it is, scaled down (never up) to fit below the banner's strip with a margin. It looks again
/// whenever the canvas changes size, so a window resized while the panel is open re-lays it out.
/// The panel is centred in the room below the strip; its anchored position is left alone, so a slide keeps its place.
/// </summary>
public class PanelFit : Component
{
    /// <summary>Canvas units kept clear at the top for the banner.</summary>
    public const float TOP_STRIP = 80f;
    public const float MARGIN = 20f;

    /// <summary>The panel's size in each arrangement, in canvas units before scaling.</summary>
    public Vector2 wideSize;
    public Vector2 tallSize;

    /// <summary>Lays the panel's content out for the tall arrangement (true) or the wide one; runs when the choice changes.</summary>
    public Action<bool>? arrange;

    private Vector2 fittedCanvas = new(-1f, -1f);

    /// <summary>The arrangement in use.</summary>
    public bool isTall { get; private set; }

    /// <summary>The scale the panel is shown at.</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>The anchored position that centres a panel in the room below the strip.</summary>
    public static Vector2 CentreBelowStrip => new(0f, -TOP_STRIP / 2f);

    protected override void OnEnabled() => Fit(force: false);

    protected override void OnLateUpdate() => Fit(force: false);

    /// <summary>Chooses the arrangement and the scale for the canvas as it is now (again, when <paramref name="force"/>).</summary>
    public void Fit(bool force)
    {
        var rect = RectTransform.Of(Object);
        var parent = rect.ParentRect;
        if (parent == null) return;
        var room = parent.Rect;
        var canvas = new Vector2(room.Width, room.Height);
        if (!force && canvas == fittedCanvas) return;
        bool first = fittedCanvas.X < 0f;
        fittedCanvas = canvas;
        var available = new Vector2(canvas.X - 2f * MARGIN, canvas.Y - TOP_STRIP - 2f * MARGIN);
        float wide = ScaleToFit(wideSize, available), tall = ScaleToFit(tallSize, available);
        bool useTall = tall > wide;
        if (first || force || useTall != isTall)
        {
            isTall = useTall;
            rect.SizeDelta = useTall ? tallSize : wideSize;
            arrange?.Invoke(useTall);
        }
        scale = useTall ? tall : wide;
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }

    /// <summary>The largest scale, at most 1, at which <paramref name="size"/> fits inside <paramref name="available"/>.</summary>
    public static float ScaleToFit(Vector2 size, Vector2 available)
    {
        if (!(size.X > 0f && size.Y > 0f)) return 1f;
        return MathF.Max(0.05f, MathF.Min(1f, MathF.Min(available.X / size.X, available.Y / size.Y)));
    }
}
