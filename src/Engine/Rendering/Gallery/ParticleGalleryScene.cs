/*
 * Assembles a demo scene entirely in code: Build creates the camera, rasterises the sprites that
 * several effects share, and hands them to static helpers that each create objects and configure
 * their components. Nothing here runs per frame; later motion comes from the particle systems, the
 * looping tweens, and the ClickBurst and RopeSway components. The helpers are tied together by one
 * stacking plan in SortingOrder: snow bank -10, masks 0, stripes 1, rings 2, rope 3, knobs 4,
 * labels 5, sparkles 10, confetti 11, snow 20. Masks must stay below the stripes, because a mask
 * affects only quads drawn after it.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Rendering.Gallery;

/// <summary>
/// Development scene "DevParticles": snow falls over the whole scene; a sparkle fountain bursts every second on
/// the left and a confetti cannon every second on the right; a click anywhere throws sparkles and confetti there.
/// In the middle a striped square turns behind a round mask (seen only inside it) and another behind a moving
/// mask (seen only outside it); a rope hangs and swings between two knobs at the top.
/// </summary>
public sealed class ParticleGalleryScene : SceneDefinition
{
    public const string SceneName = "DevParticles";
    /// <summary>
    /// Sizes both the mask disc and its ring, so the two stay matched. At 240 the disc has radius
    /// 119, while the ring's 8-wide stroke runs from 117 to 125 and so covers the disc's edge.
    /// </summary>
    private const float MaskDiameter = 240f; // design pixels
    private static readonly Color Sun = Color.FromHex("#FFD83A");
    private static readonly Color Pink = Color.FromHex("#FF8FC7");
    private static readonly Color Outline = Color.FromHex("#2B4C7E");
    /// <summary>
    /// Each entry adds one particle system to the cannon and one to the click burst. With four
    /// colours the cannon fires 4 x 8 = 32 strips per burst, and a click throws 4 x 10 = 40 strips
    /// plus 10 sparkles.
    /// </summary>
    private static readonly Color[] ConfettiColours = [Color.FromHex("#FF5A5F"), Color.FromHex("#4CD69B"), Color.FromHex("#9B30FF"), Color.FromHex("#FF9F43")];

    public override string Name => SceneName;

    public override void Build(GameEngine engine)
    {
        float scale = engine.Assets.RasterScale;
        var camera = engine.CreateObject("Main Camera");
        // ClickBurst converts the pointer through Engine.MainCamera and ignores clicks while that
        // is null, so the scene needs a main camera.
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#BDE6FF");

        var bank = engine.CreateObject("snow bank");
        bank.Transform.Position = new Vector3(0, -4.1f, 0);
        bank.AddComponent<SpriteRenderer>(r => { r.Sprite = ParticleGallerySprites.SnowBank(scale); r.SortingOrder = -10; });

        // Rasterised once here and shared: the fountain and the click burst use the same sparkle,
        // the cannon and the click burst the same confetti.
        var sparkle = ParticleGallerySprites.Sparkle(scale);
        var confetti = ParticleGallerySprites.Confetti(scale);
        BuildSnow(engine, ParticleGallerySprites.Flake(scale));
        Sparkles(engine, "sparkle fountain", new Vector3(-6.5f, -1.5f, 0), sparkle, burst: 24);
        BuildConfettiCannon(engine, confetti);
        BuildClickBurst(engine, sparkle, confetti);
        BuildMasks(engine, scale);
        BuildRope(engine, scale);

        Label(engine, "inside", new Vector3(-2f, -3.1f, 0));
        Label(engine, "outside", new Vector3(2f, -3.1f, 0));
        Label(engine, "click anywhere", new Vector3(0, -4.6f, 0));
    }

    private static void BuildSnow(GameEngine engine, Sprite flake)
    {
        var snow = engine.CreateObject("snow");
        snow.Transform.Position = new Vector3(0, 5.9f, 0);
        snow.Transform.LocalEulerAngles = new Vector3(0, 0, 180); // the cone points down
        snow.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = flake;
            p.Loop = true;
            p.Prewarm = true;
            p.Duration = 12f;
            // At 45 flakes a second, each living 12 seconds, about 540 are alive in the steady
            // state; raising the rate or the lifetime raises that count in proportion.
            p.EmissionRate = 45f;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 10.5f;
            p.ConeAngle = 12f;
            p.StartSpeed = new FloatRange(0.5f, 1.1f);
            p.StartLifetime = 12f;
            p.StartSize = new FloatRange(0.08f, 0.24f);
            p.GravityModifier = 0.004f;
            p.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0.5f));
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SortingOrder = 20;
        });
    }

    /// <summary>
    /// Creates one sparkle system at a position local to the parent, or in the world when there is
    /// none. A positive burst makes it fire by itself at time 0 of its one-second cycle; with 0 it
    /// has no bursts, no emission rate and no play on awake, so particles come only from calls to
    /// Emit.
    /// </summary>
    private static ParticleSystem Sparkles(GameEngine engine, string name, Vector3 at, Sprite sprite, int burst, Transform? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
            p.PlayOnAwake = burst > 0;
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.15f;
            p.StartSpeed = new FloatRange(1.5f, 4f);
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSize = new FloatRange(0.4f, 0.8f);
            p.StartRotation = new FloatRange(0f, 90f);
            p.AngularVelocity = new FloatRange(-120f, 120f);
            p.GravityModifier = 0.25f;
            // Colour and alpha change together: halfway through its life a sparkle is midway
            // between yellow and pink at half opacity, and its size factor is 0.675.
            p.ColorOverLife = new ColorGradient(Sun, Pink.WithAlpha(0f));
            p.SizeOverLife = new LinearCurve(1f, 0.35f);
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SortingOrder = 10;
        });
    }

    /// <summary>
    /// Follows the same burst rule as Sparkles, but sits at the parent's origin and sprays a cone
    /// along the parent's orientation, which is how the cannon's tilt aims it.
    /// </summary>
    private static ParticleSystem Confetti(GameEngine engine, Transform parent, Color colour, Sprite sprite, int burst)
    {
        var obj = engine.CreateObject("confetti", parent);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
            p.PlayOnAwake = burst > 0;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.2f;
            p.ConeAngle = 30f;
            p.StartSpeed = new FloatRange(4f, 7f);
            p.StartLifetime = new FloatRange(1.4f, 2f);
            p.StartSize = new FloatRange(0.18f, 0.3f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-540f, 540f);
            p.GravityModifier = 0.9f;
            // The hue is set here, one per system, so the gradient below stays white and only
            // fades the strip.
            p.StartColor = colour;
            p.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0.2f));
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SortingOrder = 11;
        });
    }

    private static void BuildConfettiCannon(GameEngine engine, Sprite confetti)
    {
        var cannon = engine.CreateObject("confetti cannon");
        cannon.Transform.Position = new Vector3(6.5f, -3.2f, 0);
        cannon.Transform.LocalEulerAngles = new Vector3(0, 0, 12); // aimed a little to the left, into the scene
        foreach (var colour in ConfettiColours) Confetti(engine, cannon.Transform, colour, confetti, burst: 8);
    }

    private static void BuildClickBurst(GameEngine engine, Sprite sparkle, Sprite confetti)
    {
        var thrower = engine.CreateObject("click burst");
        // The systems are children of the thrower because ClickBurst moves only that object before
        // emitting. Simulating in world space leaves strips and sparkles from earlier clicks where
        // they were.
        var systems = new List<ParticleSystem> { Sparkles(engine, "click sparkles", Vector3.Zero, sparkle, burst: 0, thrower.Transform) };
        foreach (var colour in ConfettiColours) systems.Add(Confetti(engine, thrower.Transform, colour, confetti, burst: 0));
        thrower.AddComponent<ClickBurst>(c => { c.Systems = systems; c.ParticlesEach = 10; });
    }

    /// <summary>
    /// Masks act on the whole camera, not on a chosen square, so the two pairs must stay apart. At
    /// 100 design pixels per unit, the window ends at x = -0.8 and the other square's corners reach
    /// at most -0.26; the hole never goes left of 0.4, and the first square's corners stop at 0.26.
    /// </summary>
    private static void BuildMasks(GameEngine engine, float scale)
    {
        var disc = ParticleGallerySprites.Disc(MaskDiameter, scale);
        var ring = ParticleGallerySprites.Ring(MaskDiameter, scale);
        var stripes = ParticleGallerySprites.Stripes(320f, scale);

        // Inside: a round window onto a turning square.
        var window = Mask(engine, "round window", new Vector3(-2f, -0.6f, 0), disc, ring);
        Striped(engine, "inside stripes", window.Transform.Position, stripes, MaskInteraction.VisibleInsideMask, turnSeconds: 8f);

        // Outside: a turning square with a round hole that slides to and fro.
        var hole = Mask(engine, "round hole", new Vector3(1.6f, -0.6f, 0), disc, ring);
        Striped(engine, "outside stripes", new Vector3(2f, -0.6f, 0), stripes, MaskInteraction.VisibleOutsideMask, turnSeconds: -12f);
        // Slides between x = 1.6 and 2.4, centred on the square at 2; there and back takes 3.2
        // seconds.
        hole.Transform.MoveXTo(2.4f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static SceneObject Mask(GameEngine engine, string name, Vector3 at, Sprite disc, Sprite ring)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteMask>(m => { m.Sprite = disc; m.SortingOrder = 0; });
        // Being a child of the mask object, the ring follows the hole as it slides.
        var outline = engine.CreateObject("ring", obj.Transform);
        outline.AddComponent<SpriteRenderer>(r => { r.Sprite = ring; r.SortingOrder = 2; });
        return obj;
    }

    private static void Striped(GameEngine engine, string name, Vector3 at, Sprite stripes, MaskInteraction interaction, float turnSeconds)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteRenderer>(r => { r.Sprite = stripes; r.MaskInteraction = interaction; r.SortingOrder = 1; });
        // The sign of turnSeconds gives the direction and its size the time of one turn: 8 turns
        // counter-clockwise at 45 degrees a second, -12 clockwise at 30. Incremental loops
        // continue from the last angle, and linear easing keeps the speed even across the joins.
        obj.Transform.RotateTo(new Vector3(0, 0, MathF.Sign(turnSeconds) * 360f), MathF.Abs(turnSeconds))
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    private static void BuildRope(GameEngine engine, float scale)
    {
        var knob = ParticleGallerySprites.Knob(scale);
        Transform Knob(string name, Vector3 at)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = knob; r.SortingOrder = 4; });
            return obj.Transform;
        }

        var from = Knob("rope start", new Vector3(-5.5f, 3.7f, 0));
        var to = Knob("rope end", new Vector3(5.5f, 3.3f, 0));
        var rope = engine.CreateObject("rope");
        // No points are set here. RopeSway sets the count and rewrites every point in each late
        // update, in world space, which is the line's default; until then the line has no points
        // and draws nothing.
        var line = rope.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.16f;
            l.EndWidth = 0.1f;
            l.Color = Color.FromHex("#FF9F43");
            l.RoundCaps = true;
            l.SortingOrder = 3;
        });
        // RopeSway reads both knob transforms every frame, so moving a knob moves the rope. The
        // ends average y = 3.5, so a sag of 1.3 puts the middle near 2.2.
        rope.AddComponent<RopeSway>(s => { s.Line = line; s.From = from; s.To = to; s.Sag = 1.3f; });
    }

    private static void Label(GameEngine engine, string text, Vector3 at)
    {
        var obj = engine.CreateObject($"label {text}");
        obj.Transform.Position = at;
        obj.AddComponent<TextRenderer>(t => { t.Text = text; t.FontSize = 40f; t.Bold = true; t.Color = Outline; t.SortingOrder = 5; });
    }
}
