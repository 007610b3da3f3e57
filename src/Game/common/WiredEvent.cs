using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// An argument-less event whose listeners a scene sets on a component (a card's <c>onTouched</c>, a button's
/// <c>onPressBegan</c>). A copied component keeps its listeners: a listener that is a method of an object inside
/// the copied tree is pointed at that object's copy.
/// </summary>
public sealed class WiredEvent : ListenerList
{
    public override object CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new WiredEvent();
        foreach (var listener in Listeners) copy.AddListener(Remapped(listener, remap));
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
