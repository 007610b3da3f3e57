using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// Makes a UI decoration dance while it is shown: it hops, sways and squashes on endless yoyo tweens, and stands
/// still in its rest pose again when hidden.
/// </summary>
public sealed class DanceLoop : Component
{
    public float hopHeight = 36f;
    public float beatSeconds = 0.42f;
    public float swayDegrees = 14f;

    private RectTransform? rect;
    private Vector2 restPosition;
    private Vector3 restScale = Vector3.One;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) restPosition = rect.AnchoredPosition;
        restScale = Transform.LocalScale;
    }

    protected override void OnEnabled()
    {
        if (rect == null) return;
        rect.AnchorMoveYTo(restPosition.Y + hopHeight, beatSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -swayDegrees);
        Transform.LocalRotateTo(new Vector3(0f, 0f, swayDegrees), beatSeconds * 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Transform.ScaleTo(new Vector3(restScale.X * 1.08f, restScale.Y * 0.92f, restScale.Z), beatSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(Transform);
        if (rect != null) rect.AnchoredPosition = restPosition;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = restScale;
    }
}
