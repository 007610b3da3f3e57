/*
 * Follows raw touches from the device through the tracker until they come out as engine touches
 * with a small finger id, a phase and y counted from the bottom. Each Step is one update and
 * passes all the touches the device reports at that moment; the tracker carries the fingers over
 * from step to step, so the steps of a test depend on their order.
 */
using System.Numerics;
using ToyComputer.Desktop.Window;
using ToyComputer.Engine.Input;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class TouchTrackerTest
{
    private const int Height = 720;
    private readonly TouchTracker tracker = new();

    private List<Touch> Step(params RawTouch[] raw)
    {
        var output = new List<Touch>();
        tracker.Update(raw, Height, output);
        return output;
    }

    private static RawTouch Raw(int device, float x, float y, RawTouchState state) => new(device, new Vector2(x, y), state);

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended_in_engine_coordinates()
    {
        var began = Assert.Single(Step(Raw(9001, 100, 20, RawTouchState.Pressed)));
        // Device id 9001 becomes finger 0, and y 20 becomes 720 - 20 = 700.
        Assert.Equal(new Touch(0, new Vector2(100, 700), TouchPhase.Began), began);

        var moved = Assert.Single(Step(Raw(9001, 110, 30, RawTouchState.Moved)));
        // Ten pixels down in the window is a delta of -10 in engine coordinates.
        Assert.Equal(new Touch(0, new Vector2(110, 690), TouchPhase.Moved, new Vector2(10, -10)), moved);

        // The device still says Moved, but the position is unchanged, so the phase is Stationary.
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Step(Raw(9001, 110, 30, RawTouchState.Moved))).Phase);

        var ended = Assert.Single(Step(Raw(9001, 110, 30, RawTouchState.Released)));
        Assert.Equal((0, TouchPhase.Ended), (ended.FingerId, ended.Phase));
        Assert.Empty(Step());
    }

    [Fact]
    public void Finger_ids_are_the_lowest_free_ones_and_never_the_mouse()
    {
        // Eleven fingers are needed to reach the gap: id 10 is passed over because it belongs to
        // the mouse, and the eleventh finger gets 11.
        var down = Enumerable.Range(0, 11).Select(i => Raw(500 + i, i, i, RawTouchState.Pressed)).ToArray();
        var ids = Step(down).Select(t => t.FingerId).ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 11], ids);

        // Lift the third finger; a new one takes its id while the others keep theirs.
        var next = down.Select(r => r with { State = RawTouchState.Moved }).ToList();
        next[2] = next[2] with { State = RawTouchState.Released };
        Step([.. next]);
        // The lifted finger is gone from the next report, leaving 2 as the lowest free id.
        next.RemoveAt(2);
        next.Add(Raw(777, 5, 5, RawTouchState.Pressed));
        var fresh = Step([.. next]).Single(t => t.Phase == TouchPhase.Began);
        Assert.Equal(2, fresh.FingerId);
    }

    [Fact]
    public void A_finger_the_device_drops_or_invalidates_is_canceled()
    {
        Step(Raw(1, 0, 0, RawTouchState.Pressed), Raw(2, 50, 50, RawTouchState.Pressed));
        // Device 1 is reported as invalid and device 2 is missing from the report; both must end
        // as canceled.
        var touches = Step(Raw(1, 0, 0, RawTouchState.Invalid));
        Assert.Equal(2, touches.Count);
        Assert.All(touches, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        Assert.Equal([0, 1], touches.Select(t => t.FingerId).Order());
        Assert.Empty(Step());
    }

    [Fact]
    public void Moves_of_a_finger_never_seen_going_down_are_ignored()
    {
        Assert.Empty(Step(Raw(3, 10, 10, RawTouchState.Moved), Raw(4, 10, 10, RawTouchState.Released)));
    }
}
