using System.Numerics;
using Helpers;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Common;

/// <summary>A small smiling cloud that drifts slowly to and fro across a game's sky (the ABC and words-match skies).</summary>
public static class SkyCloud
{
    public const string ART = "art/abc/cloud";

    /// <summary>
    /// Places a cloud at <paramref name="position"/> that patrols <paramref name="range"/> world units along x, one
    /// way in <paramref name="seconds"/>; <paramref name="leftFirst"/> sends it left first, so two clouds drift apart.
    /// </summary>
    public static AnimateGameObject Place(GameEngine engine, string name, Vector3 position, float scale, float range, float seconds,
        bool leftFirst, int order)
    {
        var cloud = SceneSprites.Place(engine, name, ART, position, order);
        cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return cloud.Object.AddComponent<AnimateGameObject>(a =>
        {
            a.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
            a.transitionRange = range;
            a.duration = seconds;
            a.ease = Ease.InOutSine;
            a.repeat = true;
            a.infinite = true;
            a.loopType = LoopType.Yoyo;
            a.invertedInit = leftFirst;
        });
    }
}
