using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>The tapping hand by the jump button: it beckons until the sleigh first takes off.</summary>
public sealed class TutorialHint : Component
{
    public Sleigh? sleigh;

    protected override void OnEnabled()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.ScaleTo(0.85f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnUpdate()
    {
        if (sleigh != null && (sleigh!.isTakingOff || sleigh.isJumping)) Object.SetActive(false);
    }

    protected override void OnDisabled() => Tweens.Kill(Transform);
}
