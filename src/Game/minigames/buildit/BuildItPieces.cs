using System.Numerics;
using Helpers;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace BuildIt;

/// <summary>
/// The pool templates of the build-it scene: six block shapes, each a kinematic trigger tagged "Item" with its colour
/// sprites on child 0, and the spark each piece copies at its contacts. The arch is the piece whose variant 3
/// stands upside down.
/// </summary>
public static class BuildItPieces
{
    /// <summary>Colour variants of every shape, in the order of their sprites (variant 3 is mint).</summary>
    public static readonly string[] Colours = ["berry", "orange", "yellow", "mint", "pink"];

    /// <summary>Copies made of each shape at start; a pool grows to <see cref="MaxPerShape"/> when a deal needs it.</summary>
    public const int PerShape = 3;
    public const int MaxPerShape = 6;
    public const float Mass = 8f;

    private static readonly PhysicsMaterial2D Wood = new() { Friction = 0.8f, Bounciness = 0f };

    /// <summary>A block shape: its pool tag, art name, collider outline and whether it is the upside-down one.</summary>
    public sealed record Shape(string Tag, Vector2 Size, Vector2[]? Outline = null, bool Root = false);

    public static IReadOnlyList<Shape> Shapes { get; } =
    [
        new("cube", new Vector2(1.3f, 1.3f)),
        new("brick", new Vector2(2.6f, 0.8f)),
        new("arch", new Vector2(2.2f, 1.4f), Root: true),
        new("roof", new Vector2(2.2f, 1.2f), [new(-1.08f, -0.58f), new(1.08f, -0.58f), new(0.12f, 0.55f), new(-0.12f, 0.55f)]),
        new("halfcircle", new Vector2(2.0f, 1.0f), HalfDisc(0.98f, -0.48f)),
        new("column", new Vector2(0.8f, 2.0f)),
    ];

    /// <summary>Builds one template per shape under <paramref name="holder"/> (kept inactive) and the pools that copy them.</summary>
    public static List<ObjectPooling.Pool> BuildTemplates(GameEngine engine, Transform holder, ParticleSystem spark)
    {
        var pools = new List<ObjectPooling.Pool>();
        foreach (var shape in Shapes)
            pools.Add(new ObjectPooling.Pool { tag = shape.Tag, Prefab = BuildPiece(engine, holder, shape, spark), sinze = PerShape });
        return pools;
    }

    private static SceneObject BuildPiece(GameEngine engine, Transform holder, Shape shape, ParticleSystem spark)
    {
        var piece = engine.CreateObject($"piece-{shape.Tag}", holder);
        piece.Tag = BuildIt.GameControllerBuildIt.PIECE_TAG;
        piece.Layer = Piece.KINEMATIC_LAYER;
        var sprites = Colours.Select(c => engine.Assets.LoadSprite($"art/buildit/{shape.Tag}-{c}")).OfType<Sprite>().ToArray();

        // The sprite is child 0, so turning the arch upside down leaves its collider upright.
        var look = engine.CreateObject("sprite", piece.Transform);
        look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.FirstOrDefault();
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        });
        piece.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Kinematic;
            b.Mass = Mass;
            b.AngularDrag = 0.5f;
        });
        Collider2D collider = shape.Outline is { } outline
            ? piece.AddComponent<PolygonCollider2D>(p => p.Points = outline)
            : piece.AddComponent<BoxCollider2D>(b => b.Size = shape.Size - new Vector2(0.04f));
        collider.IsTrigger = true;
        collider.SharedMaterial = Wood;
        piece.AddComponent<Piece>(p =>
        {
            p.spritesColorPieces = sprites;
            p.particleSystemHit = spark;
            p.RootObj = shape.Root;
        });
        return piece;
    }

    /// <summary>The spark template: a little star burst that plays once and removes its copy.</summary>
    public static ParticleSystem BuildSpark(GameEngine engine, Transform holder)
    {
        var spark = ParticlePresets.PieceSpark.Build(engine, "spark", 20, holder, MgBuildItLandscapeScene.FrontLayer);
        spark.Object.AddComponent<AutoDestroyParticleSystem>();
        return spark;
    }

    // A flat-bottomed half disc of seven points, within the polygon limit.
    private static Vector2[] HalfDisc(float radius, float baseY)
    {
        var points = new Vector2[7];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(radius * MathF.Cos(a), baseY + radius * MathF.Sin(a));
        }
        return points;
    }
}
