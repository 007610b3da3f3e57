using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Tweening;

/// <summary>Placeholder until the tweening library lands: runs nothing.</summary>
public sealed class TweenManager
{
    internal TweenManager(EngineTime time, DebugLog log) { }

    internal void Update() { }
}
