using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer;

/// <summary>
/// What the games celebrate with: bursts of sparkles for touches and matches, the confetti that rains during a
/// celebration, and the snow princess who dances in and out.
/// </summary>
public static class CelebrationParts
{
    private static readonly Color[] SparkleTints =
        [Color.White, Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#4CD69B")];

    /// <summary>A burst of <paramref name="burst"/> sparkles thrown out at once wherever the object is moved.</summary>
    public static ParticleBurst Sparkles(GameEngine engine, string name, Sprite? sparkle, int burst,
        (float Min, float Max) speed, (float Min, float Max) scale, int order) =>
        engine.CreateObject(name).AddComponent<ParticleBurst>(p =>
        {
            p.sprites = sparkle is null ? [] : [sparkle];
            p.tints = SparkleTints;
            p.burstCount = burst;
            p.speedMin = speed.Min;
            p.speedMax = speed.Max;
            p.scaleMin = scale.Min;
            p.scaleMax = scale.Max;
            p.gravity = -3f;
            p.drag = 2.5f;
            p.lifetimeMin = 0.45f;
            p.lifetimeMax = 0.9f;
            p.sortingOrder = order;
        });

    /// <summary>Confetti raining from across the top of the screen while it plays.</summary>
    public static ParticleBurst Confetti(GameEngine engine, int order)
    {
        var pieces = new[] { "confetti-0", "confetti-1", "confetti-2", "sparkle" }
            .Select(n => engine.Assets.LoadSprite($"art/memory/{n}"))
            .Where(s => s is not null)
            .Select(s => s!)
            .ToArray();
        var confetti = engine.CreateObject("celebration confetti");
        confetti.Transform.LocalPosition = new Vector3(0, 5.9f, 0);
        return confetti.AddComponent<ParticleBurst>(p =>
        {
            p.sprites = pieces;
            p.burstCount = 30;
            p.emissionRate = 24f;
            p.emitArea = new Vector2(9.8f, 0.2f);
            p.direction = -90f;
            p.spread = 50f;
            p.speedMin = 1f;
            p.speedMax = 2.6f;
            p.gravity = -1.2f;
            p.drag = 0.3f;
            p.lifetimeMin = 4f;
            p.lifetimeMax = 6f;
            p.scaleMin = 0.8f;
            p.scaleMax = 1.3f;
            p.spinMax = 300f;
            p.shrink = false;
            p.fadeShare = 0.2f;
            p.sortingOrder = order;
        });
    }

    /// <summary>How far the princess's eyes look round, in her own units (her face is 3.6 across), and how fast.</summary>
    public const float PrincessEyeRadius = 0.14f;
    public const float PrincessEyeSpeed = 3f;

    /// <summary>Makes the princess look at the finger, or at what it drags, while it is down.</summary>
    public static LookAtTouch PrincessLooksAtTouch(GameEngine engine, SkeletonAnimation princess) =>
        LookAtTouch.Build(engine, "princess looks at",
            LookAtTouch.AddEyes(princess, PrincessEyeRadius, PrincessEyeSpeed, "eye_l", "eye_r"));

    /// <summary>The snow princess, hidden, waiting at <paramref name="position"/> in <paramref name="animation"/>.</summary>
    public static SkeletonAnimation Princess(GameEngine engine, Vector3 position, float scale, string animation, int order)
    {
        var princess = engine.CreateObject("princess");
        princess.Transform.LocalPosition = position;
        princess.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var skeleton = princess.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = "characters/princess/princess";
            s.AnimationName = animation;
            s.SortingOrder = order;
        });
        skeleton.Initialize();
        PrincessLooksAtTouch(engine, skeleton);
        princess.SetActive(false);
        return skeleton;
    }
}
