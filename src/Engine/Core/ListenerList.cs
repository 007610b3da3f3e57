namespace ToyComputer.Engine.Core;

/// <summary>
/// Argument-less listeners called in the order they were added. Listeners added or removed while it is being
/// invoked take effect from the next invocation. Subclasses decide what a copy of their component keeps.
/// </summary>
public abstract class ListenerList : ICopyRemappable
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    protected IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing happens when it is not there.</summary>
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
        foreach (var listener in snapshot ??= [.. listeners]) listener();
    }

    public abstract object CopyRemapped(Func<object?, object?> remap);
}
