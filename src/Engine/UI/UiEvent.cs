using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>
/// A button's click listeners. A copied component gets an empty event: the old listeners belong to the original.
/// </summary>
public sealed class UiEvent : ListenerList
{
    public override object CopyRemapped(Func<object?, object?> remap) => new UiEvent();
}
