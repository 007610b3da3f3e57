using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>
/// The subscribers of one touch event, called in the order they subscribed. A notification calls the list as
/// it stood when the notification began (a change made meanwhile counts from the next one), and skips a
/// subscriber whose object or component has been destroyed since.
/// </summary>
public sealed class TouchSubscribers
{
    private readonly List<TouchDispatcher.TouchEventCallback> entries = [];
    private TouchDispatcher.TouchEventCallback[]? snapshot;

    public int Count => entries.Count;

    public void Add(TouchDispatcher.TouchEventCallback? callback)
    {
        if (callback is null) return;
        entries.Add(callback);
        snapshot = null;
    }

    /// <summary>Removes the last entry with the same function and target; nothing happens when there is none.</summary>
    public void Remove(TouchDispatcher.TouchEventCallback? callback)
    {
        if (callback is null) return;
        int i = entries.LastIndexOf(callback);
        if (i < 0) return;
        entries.RemoveAt(i);
        snapshot = null;
    }

    public void Invoke(int touchFingerId, Vector2 touchPosition)
    {
        if (entries.Count == 0) return;
        foreach (var callback in snapshot ??= [.. entries])
        {
            // A destroyed target equals null.
            if (callback.Target is EngineObject target && target == null) continue;
            callback(touchFingerId, touchPosition);
        }
    }
}
