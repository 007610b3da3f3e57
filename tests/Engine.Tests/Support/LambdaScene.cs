using ToyComputer.Engine.Core;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Engine.Tests.Support;

/// <summary>A scene whose content is a lambda, for tests.</summary>
public sealed class LambdaScene(string name, Action<GameEngine> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(GameEngine engine) => build(engine);
}
