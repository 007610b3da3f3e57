using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>
/// An argument-less event whose listeners a scene sets on a component (a card's <c>onTouched</c>, a button's
/// <c>onPressBegan</c>). Invoking it calls the listeners in the order they were added; listeners added or removed
/// meanwhile take effect from the next invocation. A copied component keeps its listeners: a listener that is a
/// method of an object inside the copied tree is pointed at that object's copy.
/// </summary>
public sealed class WiredEvent : ICopyRemappable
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
        foreach (var listener in snapshot ??= [.. listeners]) listener();
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new WiredEvent();
        foreach (var listener in listeners) copy.listeners.Add(Remapped(listener, remap));
        return copy;
    }

    // Only a listener bound straight to an engine object can follow the copy; a closure stays as it was.
    private static Action Remapped(Action listener, Func<object?, object?> remap)
    {
        if (listener.Target is not EngineObject target) return listener;
        var mapped = remap(target);
        if (ReferenceEquals(mapped, target) || mapped is null) return listener;
        return (Action)Delegate.CreateDelegate(typeof(Action), mapped, listener.Method);
    }
}
