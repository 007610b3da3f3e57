using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Builds the sleigh runner's road: a template of each block kind (its ground art and the ground collider read
/// from it, the snow below, the props, the coin spawn points and the stars), the coin, the object pool that
/// copies them, and the generator that lays them out ahead of the camera.
/// </summary>
public static class SleighRoad
{
    /// <summary>World height of the flat road, where every block starts and ends.</summary>
    public const float BASE_Y = -3.2f;
    public const int BLOCKS_OF_EACH_KIND = 2;
    public const int COINS = 32;
    /// <summary>Left limit relative to the camera: past it a block's right end is beyond the widest view.</summary>
    public const float LEFT_LIMIT = -33f;

    // The ground art: 4240 x 320 pixels (x -10 to 4230 of the block's 0 to 4220), the flat road at y 180.
    private const float ArtCentreX = 2110f;
    private const float ArtCentreY = 160f;
    private const float BandY = -3.0f;
    private const float BandBottom = -4.6f;
    private const float FillDepth = 9.5f;

    // Where the drifts lie in each block (the offset along the block, and the depth), varied so they do not march.
    private static readonly Vector2[] Drifts = [new(0.6f, -5.3f), new(2.1f, -6.4f), new(0.2f, -5.6f), new(1.7f, -7.1f), new(0.9f, -5.2f), new(2.4f, -6.2f)];

    /// <summary>Everything the road needs, made; <paramref name="sparkles"/> burst where a star is taken.</summary>
    public static RoadGenerator Build(GameEngine engine, Transform camera, Sleigh? sleigh, ParticleSystem sparkles)
    {
        var templates = engine.CreateObject("road templates");
        templates.SetActive(false);
        var pools = new List<ObjectPooling.Pool>();
        foreach (var kind in RoadBlockKind.All)
        {
            var block = BuildBlock(engine, kind, templates.Transform, sparkles);
            pools.Add(new ObjectPooling.Pool { tag = RoadGenerator.BLOCK_TAG + kind.Index, Prefab = block, sinze = BLOCKS_OF_EACH_KIND });
        }
        pools.Add(new ObjectPooling.Pool { tag = RoadGenerator.COIN_TAG, Prefab = BuildCoin(engine, templates.Transform), sinze = COINS });

        var pool = engine.CreateObject("pool");
        var road = engine.CreateObject("Road");
        var left = engine.CreateObject("leftPos", camera);
        left.Transform.LocalPosition = new Vector3(LEFT_LIMIT, 0f, 10f);

        var generator = engine.CreateObject("RoadGenerator");
        generator.AddComponent<ObjectPooling>(p =>
        {
            p.objectParent = pool.Transform;
            p.pools = pools;
        });
        return generator.AddComponent<RoadGenerator>(g =>
        {
            g.leftPos = left.Transform;
            g.roadsParent = road.Transform;
            g.sleigh = sleigh;
        });
    }

    /// <summary>The surface of a block kind's art, or null (logged) when the art cannot be read.</summary>
    public static RoadSurface? ReadSurface(GameEngine engine, RoadBlockKind kind)
    {
        var svg = engine.Assets.LoadText(kind.Art + ".svg");
        if (svg is null) return null;
        try
        {
            return RoadSurface.Parse(svg, kind.Art + ".svg");
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            engine.Log.Error($"Road block {kind.Index} has no ground: {e.Message}");
            return null;
        }
    }

    /// <summary>A point of the art (pixels) in the block's own space (units).</summary>
    public static Vector2 ToBlock(float artX, float artY) => new((artX - ArtCentreX) / 100f, BandY + (ArtCentreY - artY) / 100f);

    private static SceneObject BuildBlock(GameEngine engine, RoadBlockKind kind, Transform parent, ParticleSystem sparkles)
    {
        var assets = engine.Assets;
        var block = engine.CreateObject(RoadGenerator.BLOCK_TAG + kind.Index, parent);
        var surface = ReadSurface(engine, kind);

        // The ground is the first child: BlockRoad measures the block by its collider.
        var ground = engine.CreateObject("ground", block.Transform);
        ground.Layer = SleighLayers.GROUND;
        ground.Transform.LocalPosition = new Vector3(0f, BandY, 0f);
        ground.AddComponent<SpriteRenderer>(r => { r.Sprite = assets.LoadSprite(kind.Art); r.SortingOrder = SleighSorting.GROUND; });
        if (surface is not null)
            ground.AddComponent<EdgeCollider2D>(c =>
            {
                c.Points = [.. surface.Points.Select(p => ToBlock(p.X, p.Y) - new Vector2(0f, BandY))];
                c.SharedMaterial = SleighVehicle.Snow;
            });

        var fill = engine.CreateObject("snow below", block.Transform);
        fill.Transform.LocalPosition = new Vector3(0f, BandBottom + 0.05f - FillDepth / 2f, 0f);
        fill.Transform.LocalScale = new Vector3(42.4f / 0.64f, FillDepth / 0.64f, 1f);
        fill.AddComponent<SpriteRenderer>(r => { r.Sprite = assets.LoadSprite("art/sleigh/snow-fill"); r.SortingOrder = SleighSorting.GROUND; });

        // Drifts in the deep snow below the road, where a tall (4:3) view looks.
        var drift = assets.LoadSprite("art/sleigh/drift");
        for (int i = 0; i < Drifts.Length; i++)
        {
            var obj = engine.CreateObject("drift", block.Transform);
            obj.Transform.LocalPosition = new Vector3(-19f + i * 7.6f + Drifts[i].X, Drifts[i].Y, 0f);
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = drift; r.SortingOrder = SleighSorting.GROUND + 1; r.FlipX = i % 2 == 1; });
        }

        float HeightAt(float x) => surface?.HeightAt(x) ?? 180f;
        foreach (var prop in kind.Props)
        {
            var sprite = assets.LoadSprite($"art/sleigh/{prop.Art}", new Vector2(0.5f, 0f));
            var obj = engine.CreateObject(prop.Art, block.Transform);
            obj.Transform.LocalPosition = new Vector3(ToBlock(prop.X, HeightAt(prop.X) + prop.Sink), 0f);
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.FlipX = prop.Flip; r.SortingOrder = SleighSorting.PROPS; });
        }

        var spawns = new List<Transform>();
        foreach (var spot in kind.Coins)
        {
            var point = engine.CreateObject("coin spot", block.Transform);
            point.Transform.LocalPosition = new Vector3(ToBlock(spot.X, HeightAt(spot.X) - spot.Height), 0f);
            spawns.Add(point.Transform);
        }
        foreach (var spot in kind.Stars) BuildStar(engine, block.Transform, ToBlock(spot.X, HeightAt(spot.X) - spot.Height), sparkles);

        block.AddComponent<BlockRoad>(b => b.respawnObjectPositions = [.. spawns]);
        return block;
    }

    private static void BuildStar(GameEngine engine, Transform block, Vector2 at, ParticleSystem sparkles)
    {
        var star = engine.CreateObject("star", block);
        star.Tag = Sleigh.ITEM_TAG;
        star.Layer = SleighLayers.PICKUP;
        star.Transform.LocalPosition = new Vector3(at, 0f);
        star.AddComponent<CircleCollider2D>(c => { c.Radius = 0.45f; c.IsTrigger = true; });
        var picture = engine.CreateObject("picture", star.Transform);
        picture.AddComponent<SpriteRenderer>(r => { r.Sprite = engine.Assets.LoadSprite("art/sleigh/star"); r.SortingOrder = SleighSorting.PICKUPS; });
        star.AddComponent<BoostStar>(b => { b.picture = picture.Transform; b.sparkles = sparkles; });
    }

    private static SceneObject BuildCoin(GameEngine engine, Transform parent)
    {
        var coin = engine.CreateObject(RoadGenerator.COIN_TAG, parent);
        coin.Tag = CollectCoins.COIN_TAG;
        coin.Layer = SleighLayers.PICKUP;
        coin.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
        coin.AddComponent<SpriteRenderer>(r => { r.Sprite = engine.Assets.LoadSprite("art/sleigh/coin"); r.SortingOrder = SleighSorting.PICKUPS; });
        return coin;
    }
}
