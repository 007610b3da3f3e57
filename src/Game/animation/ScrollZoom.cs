using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Input;

namespace ToyComputer.Animation;

/// <summary>
/// Turns the scroll view on its own object into a snapping carousel. The items are the content's children as they
/// are when it is made (those hidden later are passed over);
/// while a finger moves, the item nearest the window's centre grows to <see cref="zoomSize"/> times its own scale
/// and the others go back to theirs; when the finger lifts, the nearest item also glides to the centre in
/// <see cref="animTime"/> seconds (0: at once). It listens to the ended and moved callbacks of the
/// <see cref="TouchHandler"/> beside it and records the items' scales when it is made, so build the items first.
/// </summary>
public class ScrollZoom : Component
{
    public enum ScrollType { X = 0, Y = 1, ANY = 2 }

    /// <summary>The axes along which centring moves the content.</summary>
    public ScrollType scrollType = ScrollType.X;

    public ScrollRect? scrollRect;

    /// <summary>Its own rectangle: the visible window.</summary>
    public RectTransform? maskTransform;

    /// <summary>The scroll view's content, whose children are the items.</summary>
    public RectTransform? content;

    public TouchHandler? touchHandler;

    /// <summary>Seconds of the glide to the centre; 0 centres at once.</summary>
    public float animTime = 0.15f;

    /// <summary>Each item's own local scale, recorded at creation in child order.</summary>
    public Vector3[] panelSizes = [];

    /// <summary>Scale factor of the centred item.</summary>
    public float zoomSize = 1.2f;

    /// <summary>Seconds of the scale tweens.</summary>
    public float zoomTime = 0.2f;

    private List<Transform> items = [];
    private Tweener<Vector3>? glide;
    private Tweener<Vector3>?[] zooms = [];
    private TouchDispatcher.TouchEventCallback? endedCallback;
    private TouchDispatcher.TouchEventCallback? movedCallback;

    protected override void OnCreate()
    {
        scrollRect = GetComponent<ScrollRect>();
        maskTransform = GetComponent<RectTransform>();
        touchHandler = GetComponent<TouchHandler>();
        if (scrollRect == null || maskTransform == null || touchHandler == null || scrollRect.Content == null)
        {
            Log.Warn($"{Name}: ScrollZoom needs a scroll view with its content, a rectangle and a TouchHandler on its object");
            return;
        }
        content = scrollRect.Content;
        endedCallback = touchEnded;
        movedCallback = touchMoved;
        touchHandler.onTouchEnded(endedCallback);
        touchHandler.onTouchMoved(movedCallback);
        items = [.. content.Transform.Children];
        panelSizes = [.. items.Select(i => i.LocalScale)];
        zooms = new Tweener<Vector3>?[items.Count];
        defaultPosition();
    }

    protected override void OnDestroyed()
    {
        // A carousel made in its place has set its own callbacks: leave those.
        if (touchHandler == null) return;
        if (touchHandler.touchEndedCallback == endedCallback) touchHandler.onTouchEnded(null);
        if (touchHandler.touchMovedCallback == movedCallback) touchHandler.onTouchMoved(null);
    }

    /// <summary>Centres and zooms on <paramref name="target"/>, one of the items.</summary>
    public void forceToCenterOnItem(SceneObject target)
    {
        CenterOnItem(target.Transform);
        zoomOnItem(target.Transform, zoomSize);
    }

    /// <summary>The finger lifted: the nearest item glides to the centre and grows.</summary>
    public void touchEnded(int touchFingerId, Vector2 touchPosition) => defaultPosition();

    /// <summary>The finger moves: the item passing the centre grows; the content stays with the finger.</summary>
    public void touchMoved(int touchFingerId, Vector2 touchPosition)
    {
        // A glide still under way would pull the content away from the finger that took it again.
        if (glide is not null) glide.Kill();
        var item = getCloseItem();
        if (item != null) zoomOnItem(item, zoomSize);
    }

    /// <summary>The item whose world position is nearest the window's centre (the earlier child on a tie), or null without items.</summary>
    public Transform? getCloseItem()
    {
        var centre = WindowCentre();
        Transform? closest = null;
        float best = float.PositiveInfinity;
        foreach (var item in items)
        {
            if (!IsShown(item)) continue;
            float distance = Vector3.Distance(item.Position, centre);
            if (distance >= best) continue;
            best = distance;
            closest = item;
        }
        return closest;
    }

    /// <summary>
    /// Moves the content, along <see cref="scrollType"/>'s axes, so that <paramref name="target"/> sits at the window's centre.
    /// The glide runs in the view's own space, so a carousel on a panel that slides in stays with its panel.
    /// </summary>
    public void CenterOnItem(Transform target)
    {
        if (content == null) return;
        var view = content.Transform.Parent;
        var toView = view != null ? view.WorldToLocal : Matrix4x4.Identity;
        var offset = Vector3.TransformNormal(WindowCentre() - target.Position, toView);
        if (scrollType == ScrollType.X) offset.Y = 0f;
        if (scrollType == ScrollType.Y) offset.X = 0f;
        var destination = content.Transform.LocalPosition + new Vector3(offset.X, offset.Y, 0f);
        // The scroll view's own glide after a flick would carry the content off again.
        if (scrollRect != null) scrollRect.StopMovement();
        if (glide is not null) glide.Kill();
        glide = null;
        if (animTime != 0f) glide = content.Transform.LocalMoveTo(destination, animTime);
        else content.Transform.LocalPosition = destination;
    }

    /// <summary>Scales <paramref name="target"/> to its own size times <paramref name="scale"/> and every other item back to its own.</summary>
    public void zoomOnItem(Transform target, float scale)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) continue;
            var end = items[i] == target ? panelSizes[i] * scale : panelSizes[i];
            var running = zooms[i];
            // Started again every moved frame it would only creep; one already on its way there carries on.
            if (running is not null && !running.IsDone && running.EndValue == end) continue;
            if (running is not null) running.Kill();
            zooms[i] = items[i].ScaleTo(end, zoomTime);
        }
    }

    /// <summary>Centres and zooms on the nearest item.</summary>
    public void defaultPosition()
    {
        var item = getCloseItem();
        if (item == null) return;
        CenterOnItem(item);
        zoomOnItem(item, zoomSize);
    }

    /// <summary>The window's centre in world space: the centre of its rectangle, through its transform.</summary>
    private Vector3 WindowCentre()
    {
        if (maskTransform == null) return Transform.Position;
        var centre = maskTransform.Rect.Center;
        return Vector3.Transform(new Vector3(centre.X, centre.Y, 0f), maskTransform.Transform.LocalToWorld);
    }

    // An item hidden or destroyed since the carousel was made is no longer a place to stop at.
    private static bool IsShown(Transform item) => item != null && item.Object.ActiveSelf;
}
