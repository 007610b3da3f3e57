using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a scroll view's new position).</summary>
public sealed class UiEvent<T> : ListenerList<Action<T>>, ICopyRemappable
{
    public void Invoke(T value)
    {
        foreach (var listener in ListenersForCall()) listener(value);
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap) => new UiEvent<T>();
}
