using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

using static MgZelbrook.MgMarketLandscapeScene;

using ToyComputer.Common;
namespace MgZelbrook;

/// <summary>
/// The belt across the bottom of the market: its body, the segments that scroll and go round between their markers,
/// the rollers at the ends, and the surface the items stand on (behind them, so touches find the items first).
/// </summary>
public static class MarketBand
{
    private const float SegmentWidth = 1.2f;
    private const int Segments = 18;
    private const int BandOrder = 30;

    public static void Build(GameEngine engine)
    {
        SceneSprites.Place(engine, "band", "art/market/band", new Vector3(0f, BandTop - 0.2f, 0f), BandOrder);
        float startX = -SegmentWidth * Segments / 2f;
        var start = SceneSprites.Mark(engine, "band startPos", new Vector2(startX, BandTop - 0.2f));
        var end = SceneSprites.Mark(engine, "band endPos", new Vector2(startX + SegmentWidth * Segments, BandTop - 0.2f));
        var segmentSprite = engine.Assets.LoadSprite("art/market/band-segment");
        var segments = engine.CreateObject("band segments");
        for (int i = 0; i < Segments; i++)
        {
            var segment = engine.CreateObject($"segment-{i:00}", segments.Transform);
            segment.Transform.LocalPosition = new Vector3(startX + SegmentWidth * (i + 0.5f), BandTop - 0.2f, 0f);
            segment.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = segmentSprite;
                r.SortingOrder = BandOrder + 1;
            });
            segment.AddComponent<Band>(b =>
            {
                b.startPos = start;
                b.endPos = end;
            });
        }
        SceneSprites.Place(engine, "band front", "art/market/band-front", new Vector3(0f, BandTop - 1.55f, 0f), BandOrder + 2);

        var surface = engine.CreateObject("band surface");
        surface.Transform.LocalPosition = new Vector3(0f, BandTop - 0.5f, 1f);
        surface.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(2f * PlayAreaLowerRight.X + 2f, 1f);
            b.SharedMaterial = new PhysicsMaterial2D { Friction = 0.6f, Bounciness = 0f };
        });
    }
}
