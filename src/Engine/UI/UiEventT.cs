using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a scroll view's new position).</summary>
public sealed class UiEvent<T> : ICopyRemappable
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        // A snapshot, so listeners may add or remove listeners while they run.
        foreach (var listener in snapshot ??= listeners.ToArray()) listener(value);
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap) => new UiEvent<T>();
}
