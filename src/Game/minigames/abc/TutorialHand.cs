using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace MgAbc;

/// <summary>
/// The hint that invites the first press: a hand that taps toward a key again and again while it is shown, and
/// rests in its place again when hidden.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>How far one tap moves the hand, in world units.</summary>
    public Vector3 tapOffset = new(-0.25f, -0.25f, 0f);
    public float tapSeconds = 0.45f;
    public float pressedScale = 0.9f;

    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;

    protected override void OnCreate()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
    }

    protected override void OnEnabled()
    {
        Transform.LocalMoveTo(restPosition + tapOffset, tapSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Transform.ScaleTo(restScale * pressedScale, tapSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(Transform);
        Transform.LocalPosition = restPosition;
        Transform.LocalScale = restScale;
    }
}
