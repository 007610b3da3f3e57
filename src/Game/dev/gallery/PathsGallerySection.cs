using System.Numerics;
using Helpers;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Input;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// The gallery's band of paths, eyes and utilities: a little plough on way points in each travel type, with and
/// without turning to face the way; the princess, whose eyes follow the finger; and an object parked just past the
/// right edge of the window, shown by a marker at that edge.
/// </summary>
public static class PathsGallerySection
{
    private const int Samples = 6;
    private const int Order = 10;
    private const float PloughScale = 0.32f;
    private static readonly Vector2 LoopHalfSize = new(0.6f, 0.32f);
    // The gallery's princess is small, so her eyes look round further than in the games, to be seen.
    private const float GalleryEyeRadius = 0.25f;
    // Sizes are for a band of this height and grow or shrink with it.
    private const float DesignBandHeight = 2.2f;

    public static void Build(GalleryBand band)
    {
        var engine = band.Engine;
        // The princess's eyes follow touches through the dispatcher, which game components usually bring.
        TouchHandlerExtended.Init();
        Follower(band, 0, FollowPoints.TypeTravel.Circle, true, "FollowPoints Circle, turning");
        Follower(band, 1, FollowPoints.TypeTravel.Circle, false, "Circle, not turning");
        Follower(band, 2, FollowPoints.TypeTravel.Restart, true, "Restart, turning");
        Follower(band, 3, FollowPoints.TypeTravel.Restart, false, "Restart, not turning");
        Princess(band, 4);
        Parked(band, 5);
    }

    private static Vector2 Centre(GalleryBand band, int index) =>
        new(GalleryBand.ItemX(index, Samples), band.CentreY + 0.12f * Size(band));

    private static float Size(GalleryBand band) => Math.Clamp(band.Height / DesignBandHeight, 0.6f, 2f);

    // A loop of four points; the plough starts on the first and, with Restart, jumps back to it after the last.
    private static void Follower(GalleryBand band, int index, FollowPoints.TypeTravel travel, bool turning, string caption)
    {
        var engine = band.Engine;
        var centre = Centre(band, index);
        var dot = engine.Assets.LoadSprite("art/buildit/star");
        Vector2[] corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var points = new Transform[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var point = engine.CreateObject($"{caption} point {i}");
            point.Transform.Position = new Vector3(centre + corners[i] * LoopHalfSize * Size(band), 0f);
            point.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            point.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = dot;
                r.SortingOrder = Order;
            });
            points[i] = point.Transform;
        }
        var plough = SceneSprites.Place(engine, caption, "art/buildit/plough", new Vector3(centre, 0f), Order + 1);
        float size = PloughScale * Size(band);
        plough.Transform.LocalScale = new Vector3(size, size, 1f);
        plough.Object.AddComponent<FollowPoints>(f =>
        {
            f.points = points;
            f.typeTravel = travel;
            f.followWithAngle = turning;
            f.speed = 1.2f;
        });
        band.Caption(centre.X, caption);
    }

    private static void Princess(GalleryBand band, int index)
    {
        var engine = band.Engine;
        var centre = Centre(band, index);
        float scale = band.Height * 0.11f;
        var princess = CelebrationParts.Princess(engine, new Vector3(centre.X, band.CentreY - band.Height / 2f + 0.45f, 0f), scale, "idle", Order);
        var eyes = princess.GetComponent<FixedSkeletonUtilityEyeConstraint>();
        if (eyes != null) eyes.radius = GalleryEyeRadius;
        princess.Object.SetActive(true);
        band.Caption(centre.X, "eyes follow the finger");
    }

    private static void Parked(GalleryBand band, int index)
    {
        var engine = band.Engine;
        var centre = Centre(band, index);
        var parked = SceneSprites.Place(engine, "parked plough", "art/buildit/plough", new Vector3(centre, 0f), Order);
        parked.Transform.LocalScale = new Vector3(PloughScale * 2f, PloughScale * 2f, 1f);
        // Content may carry these two; they do nothing.
        parked.Object.AddComponent<SortingLayerUtility>();
        parked.Object.AddComponent<TagsAndLayers>();
        var marker = engine.CreateObject("right edge marker");
        marker.AddComponent<TextRenderer>(t =>
        {
            t.Text = "▶";
            t.FontSize = 44;
            t.Bold = true;
            t.Color = Color.FromHex("#FF5A5F");
            t.SortingOrder = 20;
        });
        parked.Object.AddComponent<ParkedAtRight>(p => p.marker = marker.Transform);
        // Left of the sample's place, so that it reads whole beside the marker.
        band.Caption(centre.X - 0.7f, "parked by Right ▶");
    }
}
