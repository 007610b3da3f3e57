using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Input;

namespace ToyComputer.Common;

/// <summary>
/// What the games celebrate with: the confetti that rains during a celebration and the snow princess who dances in
/// and out (the sparkles of touches and matches are <see cref="ParticlePresets"/>).
/// </summary>
public static class CelebrationParts
{
    /// <summary>Confetti raining from across the top of the screen while it plays.</summary>
    public static ParticleSystem Confetti(GameEngine engine, int order)
    {
        var confetti = ParticlePresets.CelebrationConfetti.Build(engine, "celebration confetti", order);
        confetti.Transform.LocalPosition = new Vector3(0, 5.9f, 0);
        confetti.Transform.LocalEulerAngles = new Vector3(0, 0, 180f); // the cone opens downwards
        return confetti;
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
