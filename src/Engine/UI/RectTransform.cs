using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Units are canvas units (design
/// pixels of the 1920 x 1080 frame once a <see cref="CanvasScaler"/> is set), x right, y up.
/// <para>
/// The anchors are fractions of the parent's rectangle (0,0 its bottom left, 1,1 its top right); with both
/// anchors at one point the element has the size <see cref="SizeDelta"/>, with them apart it stretches and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> places the
/// <see cref="Pivot"/> relative to the anchors' reference point.
/// </para>
/// <para>
/// The element's <see cref="Core.Transform"/> follows: its local position is kept at the pivot's place in the
/// parent (relative to the parent's pivot), so local scale and z rotation of the transform scale and turn the
/// element and its children about the pivot, and <see cref="Transform.Position"/> works as for any object. A
/// move made through the transform (a position tween) is taken over into the anchored position.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 writtenPosition;
    private bool positionWritten;

    // Set by the components on the same object while they are enabled, so layout walks need no lookups.
    internal Graphic? graphic;
    internal RectMask? mask;
    internal Canvas? canvas;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Refresh(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Refresh(); } }

    /// <summary>The point the element is placed by, scaled and turned about: (0,0) bottom left, (1,1) top right.</summary>
    public Vector2 Pivot { get => pivot; set { pivot = value; Refresh(); } }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Refresh(); return anchoredPosition; }
        set { Refresh(); anchoredPosition = value; Refresh(); }
    }

    /// <summary>The size beyond the anchors' span: the full size with the anchors together.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Refresh(); } }

    /// <summary>Distance of the bottom-left corner from the bottom-left anchor (set both offsets for insets).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Anchors at one point with a pivot there too: the element sits at <paramref name="anchor"/> of its parent.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        Refresh();
        AnchoredPosition = position;
    }

    /// <summary>Stretches over the parent with insets (left, bottom) and (right, top) in the parent's units.</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        Refresh();
        OffsetMin = insetMin;
        OffsetMax = -insetMax;
    }

    /// <summary>The rectangle in the element's own space: the pivot at the origin, before scale and rotation.</summary>
    public RectangleF Rect => Refresh();

    /// <summary>The parent's rectangle (zero-sized for an element not under another rectangle).</summary>
    public RectTransform? ParentRect => Transform.parent?.Object.GetComponent<RectTransform>();

    /// <summary>The canvas that draws this element: the outermost enabled canvas up the hierarchy.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.parent)
            {
                var rt = t.Object.GetComponent<RectTransform>();
                if (rt?.canvas is { enabledState: true } c) found = c;
            }
            return found;
        }
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right (scale and rotation included).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Refresh();
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Bounds of the element in canvas units, origin at the canvas's bottom-left corner.</summary>
    public RectangleF CanvasRect
    {
        get
        {
            var root = RootCanvas;
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            if (root is null) return UiGeometry.Bounds(corners);
            var canvasRect = root.RectTransform.Refresh();
            var toCanvas = root.Transform.WorldToLocal;
            for (int i = 0; i < 4; i++)
                corners[i] = Vector3.Transform(corners[i], toCanvas) - new Vector3(canvasRect.X, canvasRect.Y, 0);
            return UiGeometry.Bounds(corners);
        }
    }

    /// <summary>Bounds of the element in screen pixels (origin bottom left, y up); empty outside a canvas.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var root = RootCanvas;
            if (root is null) return default;
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            for (int i = 0; i < 4; i++)
            {
                var s = root.WorldToScreen(corners[i]);
                corners[i] = new Vector3(s.X, s.Y, 0);
            }
            return UiGeometry.Bounds(corners);
        }
    }

    /// <summary>The screen point in this element's own space (the space of <see cref="Rect"/>).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var root = RootCanvas;
        if (root is null) return false;
        Refresh();
        var world = root.ScreenToWorld(screenPoint);
        if (!Matrix3x2.Invert(UiGeometry.World2D(Transform), out var inverse)) return false;
        local = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>
    /// Lays out this element and its ancestors now and returns its rectangle; layout walks do the same
    /// top-down each frame, so reading a rectangle right after a change gives the new one.
    /// </summary>
    internal RectangleF Refresh()
    {
        if (canvas is { enabledState: true } c && c.IsRootCanvas) return c.RefreshRoot();
        var parentRect = ParentRect?.Refresh() ?? default;
        return Layout(parentRect);
    }

    /// <summary>Places the transform inside <paramref name="parentRect"/> and returns this element's rectangle.</summary>
    internal RectangleF Layout(in RectangleF parentRect)
    {
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var reference = parentRect.Min + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        var local = Transform.LocalPosition;
        if (positionWritten && (local.X != writtenPosition.X || local.Y != writtenPosition.Y))
            anchoredPosition = new Vector2(local.X, local.Y) - reference; // moved through the transform
        var place = reference + anchoredPosition;
        writtenPosition = place;
        positionWritten = true;
        if (local.X != place.X || local.Y != place.Y) Transform.LocalPosition = new Vector3(place.X, place.Y, local.Z);
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The root canvas sets the rectangle of its own object directly.</summary>
    internal void SetCanvasSize(Vector2 size)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = size;
        positionWritten = false;
    }

    internal override void ResetForCopy()
    {
        graphic = null;
        mask = null;
        canvas = null;
    }

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
