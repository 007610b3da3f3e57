namespace ToyComputer.Engine.Core;

/// <summary>
/// Argument-less listeners called in the order they were added (see <see cref="ListenerList{TListener}"/>).
/// Subclasses decide what a copy of their component keeps.
/// </summary>
public abstract class ListenerList : ListenerList<Action>, ICopyRemappable
{
    public void Invoke()
    {
        foreach (var listener in ListenersForCall()) listener();
    }

    public abstract object CopyRemapped(Func<object?, object?> remap);
}
