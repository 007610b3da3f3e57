using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Bench;

/// <summary>The tween each benchmark sprite runs: an endless there-and-back slide.</summary>
internal static class BenchTweens
{
    public static void Start(Component c) =>
        c.Transform.LocalMoveTo(c.Transform.LocalPosition + new Vector3(0.5f, 0.25f, 0), 0.8f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
}
