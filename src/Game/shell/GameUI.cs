using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>
/// Marks the interface object of a minigame scene; it has no behaviour of its own. No minigame scene carries it yet;
/// kept for the scenes that mark their interface object.
/// </summary>
public class GameUI : Component
{
}
