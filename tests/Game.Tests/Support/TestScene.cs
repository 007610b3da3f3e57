using ToyComputer.Engine.Core;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Tests.Support;

/// <summary>A scene whose content is a lambda.</summary>
public sealed class TestScene(string name, Action<GameEngine> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(GameEngine engine) => build(engine);
}
