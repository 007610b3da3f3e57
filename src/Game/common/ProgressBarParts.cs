using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Common;

/// <summary>
/// The progress bar of the games: a frame across the top of the screen, the fill up to the head (the transform a
/// game moves along x), a star riding the head, and the flag at the end marker.
/// </summary>
public static class ProgressBarParts
{
    /// <summary>The bar's channel runs from 16 to 984 of the frame's 1000 pixels.</summary>
    public const float ChannelLeft = -4.84f;
    public const float ChannelRight = 4.84f;

    /// <summary>Builds the bar at height <paramref name="y"/>: its head (empty, at the channel's left end), its end marker and its star.</summary>
    public static (Transform Head, Transform End, Transform Star) Build(GameEngine engine, float y)
    {
        SceneSprites.Place(engine, "bar-frame", "art/memory/bar-frame", new Vector3(0, y, 0), 1);

        var head = engine.CreateObject("ProgressBar");
        head.Transform.LocalPosition = new Vector3(ChannelLeft, y, 0);
        var star = SceneSprites.Place(engine, "star", "art/memory/star", Vector3.Zero, 4);
        star.Transform.SetParent(head.Transform, worldPositionStays: false);

        var fill = engine.CreateObject("bar-fill");
        fill.Transform.LocalPosition = new Vector3(-5f, y, 0);
        fill.AddComponent<SpriteRenderer>(r => r.SortingOrder = 2);
        fill.AddComponent<BarFill>(f =>
        {
            f.fullSprite = engine.Assets.LoadSprite("art/memory/bar-fill", new Vector2(0f, 0.5f));
            f.head = head.Transform;
        });

        var end = engine.CreateObject("BarEndPos");
        end.Transform.LocalPosition = new Vector3(ChannelRight, y, 0);
        SceneSprites.Place(engine, "bar-end", "art/memory/bar-end", new Vector3(5.42f, y + 0.12f, 0), 3);
        return (head.Transform, end.Transform, star.Transform);
    }
}
