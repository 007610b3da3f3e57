using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// The screen-space UI of one engine (<c>engine.UI</c>): the enabled canvases, the overlay pass that draws the
/// overlay canvases after the cameras, and the <see cref="EventSystem"/> that turns pointers into UI events.
/// </summary>
public sealed class UiSystem
{
    private static readonly TopmostFirst TopmostFirstOrder = new();
    private static readonly DrawingOrder OverlayDrawingOrder = new();
    private readonly List<Canvas> canvases = [];
    private Canvas[] order = new Canvas[8];

    internal UiSystem(DebugLog log) => EventSystem = new EventSystem(this, log);

    public EventSystem EventSystem { get; }

    /// <summary>Every enabled canvas, inner ones included, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The engine of the canvases; known once the first canvas is enabled.</summary>
    internal GameEngine? Engine { get; private set; }

    /// <summary>Every UI graphic under the screen point that accepts ray casts, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition) => EventSystem.RaycastAll(screenPosition);

    internal void Register(Canvas canvas)
    {
        Engine ??= canvas.Engine;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Called once a frame before the per-frame hooks, to deliver pointer events.</summary>
    internal void ProcessPointers() => EventSystem.Process();

    /// <summary>Appends the overlay canvases, above every camera and below the GUI pass.</summary>
    internal void AppendOverlay(DrawList list)
    {
        int n = CollectRoots(overlaysOnly: true);
        if (n == 0) return;
        Array.Sort(order, 0, n, OverlayDrawingOrder);
        // Overlay world units are screen pixels with y up; the target's y runs down.
        var worldToTarget = new Matrix3x2(1, 0, 0, -1, 0, list.TargetHeight);
        var clip = new RectangleF(0, 0, list.TargetWidth, list.TargetHeight);
        for (int i = 0; i < n; i++) order[i].Draw(list, worldToTarget, clip);
        Array.Clear(order, 0, n);
    }

    /// <summary>Ray casts every root canvas, topmost canvas first, and numbers the hits.</summary>
    internal void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        int first = results.Count;
        int n = CollectRoots(overlaysOnly: false);
        if (n == 0) return;
        Array.Sort(order, 0, n, TopmostFirstOrder);
        for (int i = 0; i < n; i++) order[i].Raycast(screenPosition, results);
        Array.Clear(order, 0, n);
        for (int i = first; i < results.Count; i++) results[i] = results[i] with { Index = i - first };
    }

    private int CollectRoots(bool overlaysOnly)
    {
        if (order.Length < canvases.Count) order = new Canvas[canvases.Count * 2];
        int n = 0;
        foreach (var c in canvases)
        {
            if (!c.IsRootCanvas || (overlaysOnly && c.ActiveCamera is not null)) continue;
            order[n++] = c;
        }
        return n;
    }

    /// <summary>Overlays bottom to top: sorting order, then the order they were enabled.</summary>
    private sealed class DrawingOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return c != 0 ? c : a.registrationSeq.CompareTo(b.registrationSeq);
        }
    }

    /// <summary>
    /// Top to bottom: overlays (highest sorting order first), then camera canvases by camera depth, sorting
    /// layer and sorting order, as they were drawn.
    /// </summary>
    private sealed class TopmostFirst : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            Camera? ca = a!.ActiveCamera, cb = b!.ActiveCamera;
            if ((ca is null) != (cb is null)) return ca is null ? -1 : 1;
            int c = 0;
            if (ca is not null && cb is not null)
            {
                c = cb.Depth.CompareTo(ca.Depth);
                if (c == 0)
                {
                    var layers = a.Engine.Rendering.Layers;
                    c = layers.OrderOf(b.SortingLayerName).CompareTo(layers.OrderOf(a.SortingLayerName));
                }
            }
            if (c == 0) c = b.SortingOrder.CompareTo(a.SortingOrder);
            return c != 0 ? c : b.registrationSeq.CompareTo(a.registrationSeq);
        }
    }
}
