using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// A star boost on the road: it bobs, and when the sleigh's trigger takes it (the sleigh starts its boost) it
/// bursts into sparkles and is gone until its block comes round again.
/// </summary>
public sealed class BoostStar : Component
{
    public Transform? picture;
    public ParticleSystem? sparkles;
    public float bobHeight = 0.12f;
    public float bobSeconds = 0.6f;

    private Collider2D? trigger;

    protected override void OnCreate() => trigger = GetComponent<Collider2D>();

    protected override void OnEnabled()
    {
        if (trigger != null) trigger!.Enabled = true;
        if (picture == null) return;
        Tweens.Kill(picture!);
        picture.LocalPosition = Vector3.Zero;
        picture.LocalScale = Vector3.One;
        picture.LocalMoveYTo(bobHeight, bobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CollectCoins>() == null) return;
        if (trigger != null) trigger!.Enabled = false;
        if (sparkles != null)
        {
            sparkles!.Transform.Position = Transform.Position;
            sparkles.Play();
        }
        if (picture == null) return;
        Tweens.Kill(picture!);
        picture.ScaleTo(0f, 0.2f).SetEase(Ease.InBack);
    }
}
