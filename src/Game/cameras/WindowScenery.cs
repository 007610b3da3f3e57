using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Carries a scene's scenery from its play area out to the window's edges, for windows from 9:16 to 21:9. The
/// adaptive cameras keep framing the play area as they do; a second, full-window camera (<see cref="SceneryCamera"/>)
/// draws the bands around it on a layer of their own, behind the scene, which then draws over them without clearing.
/// The bands are still sprites, so a scene at rest redraws none of them.
/// </summary>
public static class WindowScenery
{
    /// <summary>The layer of the bands; only the scenery camera draws it.</summary>
    public const int LAYER = 30;

    public const string OBJECT_NAME = "WindowScenery";

    /// <summary>A small white square, tinted and stretched into the far sky and snow.</summary>
    public const string PlainArt = "art/shell/plain";

    /// <summary>How far past the play area's sides the bands reach: to 2.67:1, past 21:9.</summary>
    public const float SideWidth = 480f;

    /// <summary>How far from the play area's centre the far sky and snow reach, in design pixels: past 9:16 (1707).</summary>
    public const float FarReach = 2000f;

    /// <summary>How far each piece reaches under its neighbour, in design pixels: edges that only meet leave a line of half-covered pixels.</summary>
    public const float Overlap = 4f;

    private const float UnitsPerPixel = 0.01f;

    /// <summary>Half the widest view the landscape camera shows, in world units: 2160 by 1440 design pixels.</summary>
    private static readonly Vector2 WidestView = new(10.8f, 7.2f);

    private const int FillOrder = 0;
    private const int BandOrder = 1;
    private const int PieceOrder = 2;
    // Over whatever the scene draws past its play area, under its front canvas.
    private const int InSceneOrder = 500;

    public static SceneObject Build(GameEngine engine, Camera main, SceneryBands bands)
    {
        main.CullingMask &= ~(1 << LAYER);
        main.ClearMode = CameraClearMode.Nothing;

        var stage = engine.CreateObject(OBJECT_NAME);
        var at = main.Transform.Position;
        stage.Transform.Position = new Vector3(at.X, at.Y, 0f);

        var cameraObject = engine.CreateObject("SceneryCamera", stage.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, at.Z);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.Depth = main.Depth - 1;
            c.ClearMode = CameraClearMode.SolidColor;
            // The scene's own clear colour, so whatever its art leaves uncovered looks as it did.
            c.BackgroundColor = main.BackgroundColor;
            c.CullingMask = 1 << LAYER;
            c.OrthographicSize = main.OrthographicSize;
        });
        cameraObject.AddComponent<SceneryCamera>(s => s.main = main);

        var picture = bands.Picture != null ? engine.Assets.LoadSprite(bands.Picture) : null;
        // A picture larger than the widest view (2:1 by 4:3, see AdaptativeCameraLandscape) shows only that much of
        // it; a scene without one fills that view with its own world.
        var half = picture != null ? Vector2.Min(picture.Size / 2f, WidestView) : WidestView;
        float wide = half.X * 2f + 2f * SideWidth * UnitsPerPixel;

        float overlap = Overlap * UnitsPerPixel;
        var top = Band(engine, stage, "top", bands.Top, new Vector2(0.5f, 0f), new Vector2(0f, half.Y - overlap));
        var bottom = Band(engine, stage, "bottom", bands.Bottom, new Vector2(0.5f, 1f), new Vector2(0f, -half.Y + overlap));
        float reach = FarReach * UnitsPerPixel;
        float topEnd = half.Y + Height(top) - 2f * overlap, bottomEnd = half.Y + Height(bottom) - 2f * overlap;
        Fill(engine, stage, "top far", bands.TopFar, new Vector2(0f, (topEnd + reach) / 2f), new Vector2(wide, reach - topEnd));
        Fill(engine, stage, "bottom far", bands.BottomFar, new Vector2(0f, -(bottomEnd + reach) / 2f), new Vector2(wide, reach - bottomEnd));

        if (bands.Side != null)
        {
            Band(engine, stage, "left", bands.Side, new Vector2(1f, 0.5f), new Vector2(-half.X + overlap, 0f));
            // Flipped about its pivot, the right edge: it reaches from the play area's side outwards.
            var right = Band(engine, stage, "right", bands.Side, new Vector2(1f, 0.5f), new Vector2(half.X - overlap, 0f));
            if (right != null) right.FlipX = true;
        }
        else if (picture != null) Reflections(engine, stage, bands, picture, half, overlap);

        foreach (var piece in bands.Pieces)
        {
            var r = Band(engine, stage, "piece", piece.Art, new Vector2(0.5f, 0.5f), piece.Centre * UnitsPerPixel);
            if (r == null) continue;
            r.FlipX = piece.FlipX;
            r.SortingOrder = piece.InScene ? InSceneOrder : PieceOrder;
            if (piece.InScene) r.Object.Layer = main.Object.Layer;
        }
        return stage;
    }

    // The picture's own edges, mirrored about its sides: whatever crosses a side goes on across it, so no seam. Each
    // reaches a little under the picture, which draws over it.
    private static void Reflections(GameEngine engine, SceneObject stage, SceneryBands bands, Sprite picture, Vector2 half, float overlap)
    {
        var region = picture.Region;
        float ppu = picture.PixelsPerUnit;
        float hidden = (picture.Size.X / 2f - half.X) * ppu;
        float strip = MathF.Min(SideWidth * UnitsPerPixel * ppu, region.Width / 2f - hidden);
        float width = strip / ppu;
        var leftAt = new Vector2(-half.X - width / 2f + overlap, 0f);
        var rightAt = new Vector2(half.X + width / 2f - overlap, 0f);
        if (bands.LeftSide != null) Band(engine, stage, "left", bands.LeftSide, new Vector2(0.5f, 0.5f), leftAt);
        else Place(engine, stage, "left", new Sprite(picture.Texture, new RectangleF(region.X + hidden, region.Y, strip, region.Height),
            ppu, null, "left reflection"), leftAt, BandOrder).FlipX = true;
        if (bands.RightSide != null) Band(engine, stage, "right", bands.RightSide, new Vector2(0.5f, 0.5f), rightAt);
        else Place(engine, stage, "right", new Sprite(picture.Texture, new RectangleF(region.XMax - hidden - strip, region.Y, strip, region.Height),
            ppu, null, "right reflection"), rightAt, BandOrder).FlipX = true;
    }

    private static float Height(SpriteRenderer? band) => band != null && band.Sprite != null ? band.Sprite.Size.Y : 0f;

    private static SpriteRenderer? Band(GameEngine engine, SceneObject stage, string name, string art, Vector2 pivot, Vector2 at)
    {
        var sprite = engine.Assets.LoadSprite(art, pivot);
        return sprite == null ? null : Place(engine, stage, name, sprite, at, BandOrder);
    }

    private static void Fill(GameEngine engine, SceneObject stage, string name, Color colour, Vector2 centre, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        var plain = engine.Assets.LoadSprite(PlainArt);
        if (plain == null) return;
        // Only the square's middle: stretched this far, its edge texels would fade into a long soft stripe.
        var region = plain.Region;
        var sprite = new Sprite(plain.Texture, new RectangleF(region.X + region.Width / 4f, region.Y + region.Height / 4f,
            region.Width / 2f, region.Height / 2f), plain.PixelsPerUnit, null, name);
        var r = Place(engine, stage, name, sprite, centre, FillOrder);
        r.Color = colour;
        r.Transform.LocalScale = new Vector3(size.X / sprite.Size.X, size.Y / sprite.Size.Y, 1f);
    }

    private static SpriteRenderer Place(GameEngine engine, SceneObject stage, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = engine.CreateObject($"scenery {name}", stage.Transform);
        obj.Layer = LAYER;
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }
}
