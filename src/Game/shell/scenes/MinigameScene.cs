using ToyComputer.Engine.Scenes;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// A minigame of the build list: its scene, and the tile the menu opens it from (the parents' corner shows the
/// same tile beside its play time). Its builder ends in <see cref="MinigameFrame.Build"/>.
/// </summary>
public abstract class MinigameScene : SceneDefinition
{
    /// <summary>The menu's tile for this minigame: an SVG sprite in art/menu/ (a 512 view box), shown 440 design pixels square.</summary>
    public abstract string MenuTile { get; }
}
