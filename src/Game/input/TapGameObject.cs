using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// A marker a scene may put on a tappable object; it has no behaviour. No scene carries it yet; kept for content that
/// marks its tappable objects.
/// </summary>
public sealed class TapGameObject : Component
{
}
