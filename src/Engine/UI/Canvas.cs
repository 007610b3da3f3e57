using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// The root of a screen-space UI: its object's <see cref="RectTransform"/> covers the screen (or the camera's
/// viewport) and every element below it is drawn in hierarchy order, parents before children, siblings by
/// sibling index. An overlay canvas draws above every camera, overlays ordered by <see cref="Renderer.SortingOrder"/>;
/// a camera canvas is sorted with the sprites by sorting layer and order. A canvas inside another canvas is
/// drawn in place, as part of the outer one (its sorting and scaler are not used).
/// <para>
/// The canvas's world space is its own: for an overlay, world units are screen pixels (origin bottom left,
/// y up); for a camera canvas, the camera's world. <see cref="ScreenToWorld"/> converts.
/// </para>
/// </summary>
public sealed class Canvas : Renderer
{
    private RectTransform? rectTransform;
    private float scaleFactor = 1f;
    private Vector2 size;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.Camera"/> canvas.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>World distance in front of the camera at which a camera canvas lies.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public RectTransform RectTransform => rectTransform is { IsAlive: true } rt ? rt : rectTransform = RectTransform.Of(Object);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { RefreshRoot(); return scaleFactor; } }

    /// <summary>The canvas's size in canvas units (the screen or viewport divided by the scale factor).</summary>
    public Vector2 Size { get { RefreshRoot(); return size; } }

    /// <summary>False for a canvas inside another enabled canvas, which draws it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.parent; t is not null; t = t.parent)
                if (t.Object.GetComponent<RectTransform>()?.canvas is { enabledState: true }) return false;
            return true;
        }
    }

    /// <summary>The camera a camera canvas is laid over, or null when it behaves as an overlay.</summary>
    public Camera? ActiveCamera =>
        RenderMode == CanvasRenderMode.Camera && WorldCamera is { IsActiveAndEnabled: true } camera ? camera : null;

    public Vector3 ScreenToWorld(Vector2 screenPoint) =>
        ActiveCamera is { } camera ? camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f)) : new Vector3(screenPoint, 0f);

    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        if (ActiveCamera is not { } camera) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Sizes and places the canvas for the current screen; returns its rectangle in its own space.</summary>
    internal RectangleF RefreshRoot()
    {
        var camera = ActiveCamera;
        var pixels = camera?.PixelRect ?? new RectangleF(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        var pixelSize = new Vector2(pixels.Width, pixels.Height);
        var scaler = Object.GetComponent<CanvasScaler>();
        float s = scaler is { IsActiveAndEnabled: true } ? scaler.ScaleFactorFor(pixelSize) : 1f;
        if (!(s > 0f) || !float.IsFinite(s)) s = 1f;
        scaleFactor = s;
        size = pixelSize / s;
        RectTransform.SetCanvasSize(size);
        if (camera is not null)
        {
            var eye = camera.Transform.Position;
            Place(new Vector3(eye.X, eye.Y, eye.Z + PlaneDistance), s / camera.PixelsPerUnit);
        }
        else
        {
            Place(new Vector3(pixels.Center, 0f), s);
        }
        return new RectangleF(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    private void Place(Vector3 position, float scale)
    {
        var t = Transform;
        if (t.parent is null)
        {
            t.LocalPosition = position;
            t.LocalScale = new Vector3(scale, scale, 1f);
            t.LocalEulerAngles = Vector3.Zero;
            return;
        }
        var parentScale = t.parent.LossyScale;
        t.Position = position;
        t.LocalScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(1f, parentScale.Z));
        t.EulerAngles = Vector3.Zero;

        static float Div(float a, float b) => b == 0f ? a : a / b;
    }

    /// <summary>Appends the whole canvas, mapping world to target pixels by <paramref name="worldToTarget"/>.</summary>
    internal void Draw(DrawList list, in Matrix3x2 worldToTarget, RectangleF clip)
    {
        var rect = RefreshRoot();
        DrawElement(list, RectTransform, rect, worldToTarget, clip, scaleFactor);
    }

    private static void DrawElement(DrawList list, RectTransform element, RectangleF rect, in Matrix3x2 worldToTarget, RectangleF clip, float pixelsPerUnit)
    {
        var toTarget = UiGeometry.World2D(element.Transform) * worldToTarget;
        if (element.graphic is { enabledState: true } graphic)
            graphic.Emit(new UiDrawContext(list, rect, toTarget, clip, pixelsPerUnit));
        if (element.mask is { enabledState: true })
        {
            clip = UiGeometry.Intersect(clip, UiGeometry.Bounds(rect, toTarget));
            if (UiGeometry.IsEmpty(clip)) return; // nothing below can show
        }
        var children = element.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.activeInHierarchy || child.GetComponent<RectTransform>() is not { } childElement) continue;
            var childRect = childElement.Layout(rect);
            DrawElement(list, childElement, childRect, worldToTarget, clip, pixelsPerUnit);
        }
    }

    /// <summary>Appends the graphics under <paramref name="screenPoint"/>, topmost first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (ActiveCamera is { } camera && !camera.PixelRect.Contains(screenPoint)) return;
        var world = ScreenToWorld(screenPoint);
        int first = results.Count;
        var rect = RefreshRoot();
        RaycastElement(RectTransform, rect, new Vector2(world.X, world.Y), screenPoint, results);
        results.Reverse(first, results.Count - first);
    }

    private void RaycastElement(RectTransform element, RectangleF rect, Vector2 world, Vector2 screenPoint, List<RaycastResult> results)
    {
        var toWorld = UiGeometry.World2D(element.Transform);
        bool inside = Matrix3x2.Invert(toWorld, out var toLocal) && rect.Contains(Vector2.Transform(world, toLocal));
        if (inside && element.graphic is { enabledState: true, RaycastTarget: true } graphic)
            results.Add(new RaycastResult(element.Object, graphic, this, screenPoint, new Vector3(world, element.Transform.Position.Z)));
        if (!inside && element.mask is { enabledState: true }) return;
        var children = element.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.activeInHierarchy || child.GetComponent<RectTransform>() is not { } childElement) continue;
            var childRect = childElement.Layout(rect);
            RaycastElement(childElement, childRect, world, screenPoint, results);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        // Overlays are drawn by the UI system after the cameras; inner canvases by their root.
        if (ActiveCamera is null || !IsRootCanvas) return;
        Draw(list, view.WorldToTarget, view.Clip);
    }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        RectTransform.canvas = this;
        Engine.UI.Register(this);
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        if (rectTransform is { } rt && ReferenceEquals(rt.canvas, this)) rt.canvas = null;
        Engine.UI.Unregister(this);
    }

    internal override void ResetForCopy() => rectTransform = null;
}
