using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Input;

namespace MgZelbrook;

/// <summary>
/// The grocery items of the market: eight kinds, each a pool of copies of one template with its price label, its six
/// clips and its two effects (the scan sparkle and the bag puff, shared by the copies of a kind).
/// </summary>
public static class MarketItems
{
    /// <summary>One kind: its pool tag (also the art name), its price, the size of its collider and its sparkle colour.</summary>
    public sealed record Kind(string Tag, int Price, Vector2 Size, string Tint);

    public static IReadOnlyList<Kind> Kinds { get; } =
    [
        new("carrot", 1, new Vector2(1.9f, 1.1f), "#FF9F43"),
        new("apple", 2, new Vector2(1.55f, 1.55f), "#FF5A5F"),
        new("milk", 3, new Vector2(1.2f, 1.7f), "#BDE6FF"),
        new("bread", 4, new Vector2(1.95f, 1.2f), "#FFD83A"),
        new("cookies", 5, new Vector2(1.6f, 1.5f), "#FF8FC7"),
        new("cheese", 6, new Vector2(1.75f, 1.3f), "#FFD83A"),
        new("juice", 7, new Vector2(1.2f, 1.7f), "#FF9F43"),
        new("fish", 9, new Vector2(2.0f, 1.1f), "#6EC6FF"),
    ];

    /// <summary>Copies of each kind; more than the band can carry at once, so a spawn hardly ever waits.</summary>
    public const int PerKind = 2;

    /// <summary>The six clips every item plays, from sounds/market/.</summary>
    public sealed record Clips(AudioClip? Tap, AudioClip? Release, AudioClip? Jump, AudioClip? Register, AudioClip? PutBag, AudioClip? Falling);

    /// <summary>The corners of the play area and the bag's spot, which every item reads.</summary>
    public sealed record Marks(Transform LowerRight, Transform UpperLeft, Transform Bag);

    public const int EffectOrder = 78;
    public const float ItemVolume = 0.6f;
    /// <summary>The smallest width and height of an item's touch target, in world units (160 design pixels).</summary>
    public const float MinTouch = 1.6f;

    public static Clips LoadClips(GameEngine engine)
    {
        AudioClip? Load(string name) => engine.Assets.LoadClip($"sounds/market/{name}");
        return new Clips(Load("tap"), Load("release"), Load("jump"), Load("scan"), Load("bag"), Load("fall"));
    }

    /// <summary>Builds one template per kind under <paramref name="holder"/> (kept inactive) and the pools that copy them.</summary>
    public static List<ObjectPooling.Pool> BuildTemplates(GameEngine engine, Transform holder, Clips clips, Marks marks)
    {
        var tag = engine.Assets.LoadSprite("art/market/price-tag");
        var pools = new List<ObjectPooling.Pool>();
        foreach (var kind in Kinds)
        {
            var scanSparkle = (ParticlePresets.ScanSparkle with { Tints = [Color.FromHex(kind.Tint)] }).Build(engine, $"{kind.Tag} scan sparkle", EffectOrder);
            var bagPuff = ParticlePresets.BagPuff.Build(engine, $"{kind.Tag} bag puff", EffectOrder);
            var item = BuildItem(engine, holder, kind, tag, clips, marks, scanSparkle, bagPuff);
            pools.Add(new ObjectPooling.Pool { tag = kind.Tag, Prefab = item, sinze = PerKind });
        }
        return pools;
    }

    private static SceneObject BuildItem(GameEngine engine, Transform holder, Kind kind, Sprite? tagSprite, Clips clips,
        Marks marks, ParticleSystem scanSparkle, ParticleSystem bagPuff)
    {
        var item = engine.CreateObject($"item-{kind.Tag}", holder);
        item.Tag = kind.Tag;
        item.Layer = ShopItem.BAND_LAYER;
        var renderer = item.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite($"art/market/{kind.Tag}");
            r.SortingOrder = ShopItem.DEFAULTSORTINGORDER;
        });
        item.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.Constraints = ShopItem.RIDING;
            b.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        });
        // Touch targets are never smaller than MinTouch across; a taller target reaches up over the art, so the
        // item still stands on the band by its own bottom.
        var touch = Vector2.Max(kind.Size, new Vector2(MinTouch));
        item.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = touch;
            b.Offset = new Vector2(0f, (touch.Y - kind.Size.Y) / 2f);
            b.SharedMaterial = new PhysicsMaterial2D { Friction = 0.6f, Bounciness = 0f };
        });
        // Several items and the client may sound at once over the music: the items' own clips stay a little lower.
        var source = item.AddComponent<AudioSource>(a => a.Volume = ItemVolume);

        // The price label hangs at the item's top right corner, a little nearer the camera than the item.
        var corner = new Vector3(kind.Size.X * 0.36f, kind.Size.Y * 0.34f, -0.01f);
        var label = engine.CreateObject("price tag", item.Transform);
        label.Transform.LocalPosition = corner;
        var labelSprite = label.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = tagSprite;
            r.SortingOrder = ShopItem.DEFAULTSORTINGORDER;
        });
        var priceText = engine.CreateObject("price", item.Transform);
        priceText.Transform.LocalPosition = corner + new Vector3(0.02f, -0.02f, -0.01f);
        var text = priceText.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 40f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B4C7E");
            t.SortingOrder = ShopItem.DEFAULTSORTINGORDER;
        });

        item.AddComponent<ShopItem>(s =>
        {
            s.dragType = DragGameObject.DragType.Delta;
            s.price = kind.Price;
            s.text = text;
            s.priceTag = labelSprite;
            s.spriteRenderer = renderer;
            s.audioSource = source;
            s.audioClipTap = clips.Tap;
            s.audioClipRelease = clips.Release;
            s.audioClipJump = clips.Jump;
            s.audioClipRegister = clips.Register;
            s.audioClipPutBag = clips.PutBag;
            s.audioClipFalling = clips.Falling;
            s.particleRegister = scanSparkle;
            s.particleBag = bagPuff;
            s.endPosition = marks.LowerRight;
            s.endPosition2 = marks.UpperLeft;
            s.bagEndPosition = marks.Bag;
        });
        return item;
    }

}
