using System.Numerics;

namespace ToyComputer.Desktop.Window;

/// <summary>What the touch screen says of one finger, before the host turns it into an engine touch.</summary>
internal readonly record struct RawTouch(int DeviceId, Vector2 WindowPosition, RawTouchState State);

internal enum RawTouchState
{
    Pressed,
    Moved,
    Released,
    Invalid,
}
