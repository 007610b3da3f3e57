using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// The subscribers of one touch event, called in the order they subscribed. A notification calls the list as
/// it stood when the notification began (a change made meanwhile counts from the next one), and skips a
/// subscriber whose object or component has been destroyed since.
/// </summary>
public sealed class TouchSubscribers : ListenerList<TouchDispatcher.TouchEventCallback>
{
    public void Invoke(int touchFingerId, Vector2 touchPosition)
    {
        foreach (var callback in ListenersForCall())
        {
            // A destroyed target equals null.
            if (callback.Target is EngineObject target && target == null) continue;
            callback(touchFingerId, touchPosition);
        }
    }
}
