using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>Marks the one background camera of the process: it survives scene loads, and a later copy removes itself.</summary>
public sealed class BackgroundCam : Component
{
    public const string OBJECT_NAME = "[BackgroundCamera]";

    protected override void OnCreate()
    {
        var existing = Engine.Find(OBJECT_NAME);
        if (existing is not null && existing != Object)
        {
            Destroy(Object);
            return;
        }
        Name = OBJECT_NAME;
        Engine.DontDestroyOnLoad(Object);
    }
}
