using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Common;

/// <summary>The plain pieces every game scene builds: its main camera over the design frame, placed sprites, the white fade.</summary>
public static class SceneSprites
{
    /// <summary>Half the design frame's height in world units (1080 pixels at 100 to a unit).</summary>
    public const float HalfHeight = 5.4f;

    /// <summary>
    /// The scene's "Main Camera", showing the 1920 x 1080 design frame over a sky colour, at the origin or looking at
    /// <paramref name="at"/>.
    /// </summary>
    public static Camera MainCamera(GameEngine engine, string background = "#BDE6FF", Vector2 at = default)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(at, -10);
        return camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = HalfHeight;
            c.BackgroundColor = Color.FromHex(background);
        });
    }

    /// <summary>An object named <paramref name="name"/> at <paramref name="position"/> showing the art at <paramref name="path"/>.</summary>
    public static SpriteRenderer Place(GameEngine engine, string name, string path, Vector3 position, int order)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite(path);
            r.SortingOrder = order;
        });
    }

    /// <summary>An empty object named <paramref name="name"/> at <paramref name="at"/>: a place a component moves things to or from.</summary>
    public static Transform Mark(GameEngine engine, string name, Vector2 at)
    {
        var mark = engine.CreateObject(name);
        mark.Transform.LocalPosition = new Vector3(at, 0f);
        return mark.Transform;
    }

    /// <summary>A snow-white sheet over the whole screen, clear until a celebration fades it in.</summary>
    public static SpriteRenderer Fade(GameEngine engine, int order)
    {
        var fade = Place(engine, "fade", "art/memory/fade", Vector3.Zero, order);
        // Well past the frame: the art's edge pixels are soft, and the screen may be wider than 16:9.
        fade.Transform.LocalScale = new Vector3(3000f / 64f, 1600f / 64f, 1f);
        fade.Color = Color.White.WithAlpha(0f);
        return fade;
    }
}
