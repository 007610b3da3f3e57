using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Input;

/// <summary>The touched thing's bounce: from its resting scale out to a uniform scale and back, a quarter second each way.</summary>
public static class TouchBounce
{
    public const float SECONDS = 0.25f;

    /// <summary>Stops what <paramref name="transform"/> was doing, puts it back at <paramref name="restScale"/> and bounces it to <paramref name="scale"/>.</summary>
    public static void Play(Transform transform, Vector3 restScale, float scale)
    {
        transform.Tweens.Kill(transform);
        transform.LocalScale = restScale;
        transform.ScaleTo(scale, SECONDS).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
    }
}
