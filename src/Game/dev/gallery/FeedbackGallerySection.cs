using System.Numerics;
using Helpers;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Input;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// The gallery's "Touch feedback" band: <see cref="TGOInteractuable"/> in each of its animations, once there and back
/// on the tap and once split between touch-on and touch-off (hold it), its character trigger, the plain
/// <see cref="TGOScaleAnimation"/>, and a <see cref="ButtonWorld"/> of each of the four types.
/// </summary>
public static class FeedbackGallerySection
{
    private const string Ring = "ring";
    private const string Bell = "bell";
    private const int Order = 5;
    // One slot more than there are samples, so the last one stays clear of the frame's right edge.
    private const int Slots = 13;

    public static void Build(GalleryBand band)
    {
        var engine = band.Engine;
        // The touch targets register with the dispatcher at their first frame.
        TouchHandlerExtended.Init();
        SoundsOf(engine);
        float size = MathF.Min(1.1f, band.Height * 0.42f);
        float y = band.CentreY + 0.1f;
        var puff = ParticlePresets.SnowPuff.Build(engine, "gallery puff", Order + 10);
        int i = 0;

        Interactuable(band, i++, y, size, "scale, tap", "art/abc/snowman", t => { t.canScale = true; t.scale = 1.25f; t.tagAudio = Ring; });
        Interactuable(band, i++, y, size, "scale, held", "art/abc/snowman", t =>
        {
            t.AnimOnTouchEnd = true;
            t.canScale = true;
            t.scale = 1.25f;
            t.tagAudio = Ring;
        });
        Interactuable(band, i++, y, size, "wobble, tap", "art/abc/snowman", t =>
        {
            t.canRotate = true;
            t.angleRot = 15f;
            t.tagAudio = Ring;
            t.particle = puff;
            t.particlePos = true;
        });
        Interactuable(band, i++, y, size, "wobble, held", "art/abc/snowman", t =>
        {
            t.AnimOnTouchEnd = true;
            t.canRotate = true;
            t.angleRot = 15f;
            t.tagAudio = Ring;
            t.canVibrate = true;
        });
        Interactuable(band, i++, y, size, "move, tap", "art/market/bell", t =>
        {
            t.canMove = true;
            t.move = new Vector3(0f, size * 0.4f, 0f);
            t.tagAudio = Bell;
        });
        // Held, the hop goes up and right; on release only the height comes back.
        Interactuable(band, i++, y, size, "move, held", "art/market/bell", t =>
        {
            t.AnimOnTouchEnd = true;
            t.canMove = true;
            t.move = new Vector3(size * 0.3f, size * 0.4f, 0f);
            t.tagAudio = Bell;
        });
        CharacterTrigger(band, i++, y, size);
        ScaleAnimation(band, i++, y, size);
        WorldButton(band, i++, y, size, "button: none", ButtonWorld.TypeButtonWorld.None, "art/buildit/truck-button", null);
        WorldButton(band, i++, y, size, "button: sprite swap", ButtonWorld.TypeButtonWorld.SpriteSwap, "art/abc/key-sky", "art/abc/key-mint");
        WorldButton(band, i++, y, size, "button: scale", ButtonWorld.TypeButtonWorld.ScaleAnimation, "art/buildit/truck-button", null);
        SkeletonButton(band, i, y, size);
    }

    // The band's ring and bell are played by tag, so the scene needs an audio manager; the gallery brings one only
    // when no other part of it has.
    private static void SoundsOf(GameEngine engine)
    {
        var ring = engine.Assets.LoadClip("sounds/abc/ring");
        var bell = engine.Assets.LoadClip("sounds/market/bell");
        var existing = engine.FindObjectOfType<AudioManager>();
        if (existing != null)
        {
            existing.audios = [.. existing.audios, new() { tag = Ring, clip = ring }, new() { tag = Bell, clip = bell }];
            return;
        }
        new SceneAudio(engine, "gallery").Clip(Ring, ring).Clip(Bell, bell).Build(null);
    }

    private static SceneObject Sample(GalleryBand band, int index, float y, float size, string caption, string art)
    {
        float x = GalleryBand.ItemX(index, Slots);
        var engine = band.Engine;
        var obj = engine.CreateObject("feedback " + caption);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite(art);
            r.SortingOrder = Order;
        });
        // Drawn and touched at one size whatever the picture's own.
        var sprite = renderer.Sprite;
        float fit = sprite == null ? 1f : size / MathF.Max(sprite.Size.X, sprite.Size.Y);
        obj.Transform.LocalScale = new Vector3(fit, fit, 1f);
        obj.AddComponent<BoxCollider2D>(c => c.Size = sprite == null ? new Vector2(size) : sprite.Size);
        Label(band, index, x, caption);
        return obj;
    }

    // Every other caption a line higher, so neighbours never overlap.
    private static void Label(GalleryBand band, int index, float x, string caption)
    {
        var text = band.Caption(x, caption);
        if (index % 2 == 1) text.Transform.LocalPosition += new Vector3(0f, 0.3f, 0f);
    }

    /// <summary>A target scale <paramref name="factor"/> times the sample's own, which is fitted to the band.</summary>
    private static float Times(SceneObject sample, float factor) => sample.Transform.LocalScale.X * factor;

    private static void Interactuable(GalleryBand band, int index, float y, float size, string caption, string art,
        Action<TGOInteractuable> configure)
    {
        var obj = Sample(band, index, y, size, caption, art);
        obj.AddComponent<TouchGameObject>();
        obj.AddComponent<TGOInteractuable>(t =>
        {
            t.time = 0.5f;
            configure(t);
            t.scale = Times(obj, t.scale);
        });
    }

    private static void CharacterTrigger(GalleryBand band, int index, float y, float size)
    {
        var character = Character(band, index, y, size, "trigger \"enter\"");
        character.Object.AddComponent<TouchGameObject>();
        character.Object.AddComponent<TGOInteractuable>(t =>
        {
            t.hasAnimator = true;
            t.anim = [character];
            t.tagAudio = Ring;
        });
    }

    private static void ScaleAnimation(GalleryBand band, int index, float y, float size)
    {
        var obj = Sample(band, index, y, size, "scale animation", "art/wordsmatch/square-orange");
        obj.AddComponent<TouchGameObject>();
        var sound = obj.AddComponent<AudioSource>(a => a.Clip = band.Engine.Assets.LoadClip("sounds/wordsmatch/touch"));
        obj.AddComponent<TGOScaleAnimation>(s =>
        {
            s.scale = Times(obj, 1.2f);
            s.audioSource = sound;
        });
    }

    private static void WorldButton(GalleryBand band, int index, float y, float size, string caption,
        ButtonWorld.TypeButtonWorld type, string art, string? pressedArt)
    {
        var obj = Sample(band, index, y, size, caption, art);
        var engine = band.Engine;
        obj.AddComponent<AudioSource>(a => a.Clip = engine.Assets.LoadClip("sounds/buildit/press"));
        obj.AddComponent<ButtonWorld>(b =>
        {
            b.type = type;
            b.scale = Times(obj, 1.2f);
            b.time = 0.3f;
            b.pressedSprite = pressedArt == null ? null : engine.Assets.LoadSprite(pressedArt);
            b.onTouched.AddListener(() => engine.Log.Info($"Gallery: world button \"{caption}\" fired"));
        });
    }

    private static void SkeletonButton(GalleryBand band, int index, float y, float size)
    {
        var character = Character(band, index, y, size, "button: character");
        var engine = band.Engine;
        character.Object.AddComponent<AudioSource>(a => a.Clip = engine.Assets.LoadClip("sounds/buildit/press"));
        character.Object.AddComponent<ButtonWorld>(b =>
        {
            b.type = ButtonWorld.TypeButtonWorld.SpineSkeleton;
            b.time = 0.45f;
            b.onTouched.AddListener(() => engine.Log.Info("Gallery: world button \"button: character\" fired"));
        });
    }

    // The snow button character, feet at the bottom of the sample's square, touched over its whole round body.
    private static SkeletonAnimation Character(GalleryBand band, int index, float y, float size, string caption)
    {
        const float CharacterSize = 2.3f;
        float x = GalleryBand.ItemX(index, Slots);
        float fit = size / CharacterSize;
        var obj = band.Engine.CreateObject("feedback " + caption);
        obj.Transform.Position = new Vector3(x, y - size / 2f, 0f);
        obj.Transform.LocalScale = new Vector3(fit, fit, 1f);
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = CharacterSize / 2f;
            c.Offset = new Vector2(0f, CharacterSize / 2f);
        });
        Label(band, index, x, caption);
        return obj.AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = "characters/snowbutton/snowbutton";
            s.AnimationName = ButtonWorld.IDLE_ANIMATION;
            s.SortingOrder = Order;
        });
    }
}
