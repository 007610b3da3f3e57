using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Scenes;

/// <summary>An asynchronous scene load; a routine can yield it to wait until the new scene is in place.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(SceneDefinition scene, int buildIndex)
    {
        Scene = scene;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Scene { get; }
    internal int BuildIndex { get; }

    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
}
