using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// A marker a scene may put on a touchable object; it has no behaviour. No scene carries it yet; kept for content that
/// marks its touchable objects.
/// </summary>
public sealed class TouchGameObjectComplete : Component
{
}
