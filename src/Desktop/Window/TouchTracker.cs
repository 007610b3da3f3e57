using System.Numerics;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Turns the touch screen's fingers into engine touches: small finger ids that stay fixed while a finger is
/// down (the lowest free one, never the mouse's 10), phases Began / Moved / Stationary / Ended, and Canceled for
/// a finger the device reports invalid or drops without lifting it.
/// </summary>
internal sealed class TouchTracker
{
    public const int MouseFingerId = 10;

    private readonly Dictionary<int, (int FingerId, Vector2 Position)> down = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> vanished = [];

    public void Update(IReadOnlyList<RawTouch> raw, int screenHeight, List<Touch> output)
    {
        seen.Clear();
        foreach (var t in raw)
        {
            seen.Add(t.DeviceId);
            var position = ScreenMapping.WindowToScreen(t.WindowPosition.X, t.WindowPosition.Y, screenHeight);
            bool known = down.TryGetValue(t.DeviceId, out var state);
            if (t.State == RawTouchState.Pressed && !known)
            {
                state = (LowestFreeFingerId(), position);
                down[t.DeviceId] = state;
                output.Add(new Touch(state.FingerId, position, TouchPhase.Began));
                continue;
            }
            if (!known) continue; // a finger we never saw go down: nothing to continue
            var delta = position - state.Position;
            var phase = t.State switch
            {
                RawTouchState.Released => TouchPhase.Ended,
                RawTouchState.Invalid => TouchPhase.Canceled,
                _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            output.Add(new Touch(state.FingerId, position, phase, delta));
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) down.Remove(t.DeviceId);
            else down[t.DeviceId] = (state.FingerId, position);
        }

        vanished.Clear();
        foreach (var id in down.Keys)
            if (!seen.Contains(id)) vanished.Add(id);
        foreach (var id in vanished)
        {
            var state = down[id];
            output.Add(new Touch(state.FingerId, state.Position, TouchPhase.Canceled));
            down.Remove(id);
        }
    }

    private int LowestFreeFingerId()
    {
        for (int id = 0; ; id++)
        {
            if (id == MouseFingerId) continue;
            bool taken = false;
            foreach (var state in down.Values)
                if (state.FingerId == id) { taken = true; break; }
            if (!taken) return id;
        }
    }
}
