using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Scenes;

/// <summary>
/// A scene written in C#: <see cref="Build"/> creates its objects and sets the values a scene editor would.
/// Creation hooks run after Build returns, so every wired field is in place when they run.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    public abstract void Build(GameEngine engine);
}
