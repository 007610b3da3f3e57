namespace ToyComputer.Engine.Core;

/// <summary>
/// Listeners called in the order they were added. A call goes through the list as it stood when the call began,
/// so listeners added or removed meanwhile count from the next call. The subclasses say how a call is made.
/// </summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = [];
    private TListener[]? snapshot;

    public int ListenerCount => listeners.Count;

    protected IReadOnlyList<TListener> Listeners => listeners;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing happens when it is not there.</summary>
    public void RemoveListener(TListener? listener)
    {
        if (listener is null) return;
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

    /// <summary>The listeners for one call, as they stand now; kept until the list changes, so steady calls allocate nothing.</summary>
    protected TListener[] ListenersForCall() => listeners.Count == 0 ? [] : snapshot ??= [.. listeners];
}
