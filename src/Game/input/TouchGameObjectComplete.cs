using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>A marker a scene may put on a touchable object; it has no behaviour.</summary>
public sealed class TouchGameObjectComplete : Component
{
}
