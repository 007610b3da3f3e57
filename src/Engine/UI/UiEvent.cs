using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added (a button's click). Listeners added or removed
/// while it is being invoked take effect from the next invocation. A copied component gets an empty event:
/// the old listeners belong to the original.
/// </summary>
public sealed class UiEvent : ICopyRemappable
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; no error when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A snapshot, so listeners may add or remove listeners while they run.
        foreach (var listener in snapshot ??= listeners.ToArray()) listener();
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap) => new UiEvent();
}
