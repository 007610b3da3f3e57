using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.UI;

/// <summary>Finds pointer handlers up the hierarchy and calls them, logging what they throw.</summary>
internal static class EventDispatch
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    public static bool IsLive(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>The nearest object from <paramref name="start"/> up with an active, enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        if (!IsLive(start)) return null;
        for (var t = start!.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Object)) return t.Object;
        return null;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        foreach (var c in obj.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active, enabled handler of <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, DebugLog log)
        where T : class, IEventSystemHandler
    {
        if (!IsLive(target)) return false;
        bool handled = false;
        var components = target!.Components;
        // By index: a handler may add components to its object.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { log.Exception(e, $"{components[i]} {typeof(T).Name}"); }
        }
        return handled;
    }

    /// <summary>Sends to the nearest handler up from <paramref name="start"/>; returns the object that took it.</summary>
    public static SceneObject? SendUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call, DebugLog log)
        where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null) Send(target, data, call, log);
        return target;
    }
}
