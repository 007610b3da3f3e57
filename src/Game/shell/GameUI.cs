using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>Marks the interface object of a minigame scene; it has no behaviour of its own.</summary>
public class GameUI : Component
{
}
