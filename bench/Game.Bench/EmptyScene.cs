using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Bench;

/// <summary>The baseline: a scene of one camera and nothing else, so its frame is the engine's own cost.</summary>
public sealed class EmptyScene : SceneDefinition
{
    public override string Name => "Empty";

    public override void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }
}
