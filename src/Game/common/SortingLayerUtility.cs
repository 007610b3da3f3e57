using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>A marker without fields or behaviour: content may carry it, and nothing reads it.</summary>
public sealed class SortingLayerUtility : Component
{
}
