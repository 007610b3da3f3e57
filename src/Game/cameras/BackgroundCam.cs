using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace ToyComputer.Cameras;

/// <summary>Marks the one background camera of the process: it takes the name "[BackgroundCamera]" and survives scene loads, and a later copy removes itself.</summary>
public sealed class BackgroundCam : Component
{
    public const string OBJECT_NAME = "[BackgroundCamera]";

    private static readonly Singleton<BackgroundCam> Single = new(objectName: OBJECT_NAME);

    protected override void OnCreate() => Single.Claim(this);
}
