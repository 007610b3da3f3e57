using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Common;

/// <summary>
/// Every particle effect the games show, by name: the one place to see or tune one. A scene builder makes an
/// effect in one line, <c>ParticlePresets.TouchSparkles.Build(engine, "touch sparkles", order)</c>, places it and
/// hands it to the component that plays it; a variant of one game is a <c>with</c> copy
/// (<c>ScanSparkle with { Tints = [tint] }</c>).
/// </summary>
public static class ParticlePresets
{
    private static readonly Color Sun = Color.FromHex("#FFD83A");
    private static readonly Color Pink = Color.FromHex("#FF8FC7");
    private static readonly Color Mint = Color.FromHex("#4CD69B");

    /// <summary>White, fading out over the whole life.</summary>
    private static readonly ColorGradient FadeOut = new(Color.White, Color.White.WithAlpha(0f));

    // ---- memory and words match ---------------------------------------------------------------------------

    /// <summary>A little burst of many-coloured sparkles at a finger on a card or a dot; they stay bright, then fade.</summary>
    public static ParticlePreset TouchSparkles { get; } = new()
    {
        Sprites = ["art/memory/sparkle"],
        Tints = [Color.White, Sun, Pink, Mint],
        Bursts = [new(0f, 9)],
        Speed = new(1.5f, 3.2f),
        Lifetime = new(0.45f, 0.9f),
        Size = new(0.45f, 0.9f),
        SizeRelativeToSprite = true,
        Rotation = new(0f, 360f),
        Spin = new(-360f, 360f),
        Gravity = 0.31f,
        Drag = 2.5f,
        ColorOverLife = FadeOut with { BlendFrom = 0.6f },
        SizeOverLife = new(1f, 0.5f),
    };

    /// <summary>The bigger, faster burst on each card of a found pair.</summary>
    public static ParticlePreset PairSparkles { get; } = TouchSparkles with
    {
        Bursts = [new(0f, 20)],
        Speed = new(2.5f, 5.5f),
        Size = new(0.7f, 1.4f),
    };

    /// <summary>The burst on a word's dot when its rope is right.</summary>
    public static ParticlePreset MatchSparkles { get; } = PairSparkles with { Bursts = [new(0f, 22)] };

    /// <summary>
    /// Paper confetti and sparkles raining from a line 9.8 either side of the emitter, turned to face down, for a
    /// celebration (the games stop it sooner than its 8 s).
    /// </summary>
    public static ParticlePreset CelebrationConfetti { get; } = new()
    {
        Sprites = ["art/memory/confetti-0", "art/memory/confetti-1", "art/memory/confetti-2", "art/memory/sparkle"],
        Bursts = [new(0f, 30)],
        Rate = 24f,
        Duration = 8f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 9.8f,
        ConeAngle = 25f,
        Speed = new(1f, 2.6f),
        Lifetime = new(4f, 6f),
        Size = new(0.8f, 1.3f),
        SizeRelativeToSprite = true,
        Rotation = new(0f, 360f),
        Spin = new(-300f, 300f),
        Gravity = 0.12f,
        Drag = 0.3f,
        ColorOverLife = FadeOut with { BlendFrom = 0.8f },
    };

    // ---- snow things ----------------------------------------------------------------------------------------

    /// <summary>A puff of snow clouds: the feedback of a touched snow thing (the ABC keyboard's snowman).</summary>
    public static ParticlePreset SnowPuff { get; } = new()
    {
        Sprites = ["art/buildit/puff"],
        Bursts = [new(0f, 12)],
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.5f,
        Speed = new(1.2f, 2.6f),
        Lifetime = new(0.4f, 0.7f),
        Size = new(0.35f, 0.7f),
        Rotation = new(0f, 360f),
        Spin = new(-90f, 90f),
        Gravity = 0.3f,
        ColorOverLife = FadeOut,
        SizeOverLife = new(0.8f, 1.3f),
    };

    // ---- development demo -----------------------------------------------------------------------------------

    /// <summary>Snowflakes thrown up and out where the demo's computer is tapped, drifting down as they turn and fade.</summary>
    public static ParticlePreset DemoSnow { get; } = new()
    {
        Sprites = ["art/demo/snowflake"],
        Bursts = [new(0f, 8)],
        Shape = ParticleShape.Cone,
        ConeAngle = 63f,
        Speed = new(2.5f, 4f),
        Lifetime = 1.6f,
        Size = new(0.6f, 1f),
        SizeRelativeToSprite = true,
        Spin = new(-180f, 180f),
        Gravity = 0.75f,
        Drag = 1.5f,
        ColorOverLife = FadeOut with { BlendFrom = 0.3f },
        SizeOverLife = new(1f, 0.6f),
    };

    // ---- build-it -------------------------------------------------------------------------------------------

    /// <summary>The spark where a piece knocks into something: copied at each contact, it removes its copy after.</summary>
    public static ParticlePreset PieceSpark { get; } = new()
    {
        Sprites = ["art/buildit/star"],
        Bursts = [new(0f, 7)],
        Speed = new(1.2f, 2.6f),
        Lifetime = new(0.25f, 0.45f),
        Size = new(0.16f, 0.3f),
        Rotation = new(0f, 90f),
        Spin = new(-200f, 200f),
        Gravity = 0.15f,
        ColorOverLife = new(Color.White, Sun.WithAlpha(0f)),
        SizeOverLife = new(1f, 0.4f),
    };

    /// <summary>Sparkles at the finger when a piece is picked up.</summary>
    public static ParticlePreset PieceTouch { get; } = new()
    {
        Sprites = ["art/buildit/sparkle"],
        Bursts = [new(0f, 12)],
        Speed = new(1.5f, 3.6f),
        Lifetime = new(0.35f, 0.7f),
        Size = new(0.25f, 0.55f),
        Rotation = new(0f, 90f),
        Spin = new(-240f, 240f),
        Gravity = 0.2f,
        ColorOverLife = new(Color.White, Pink.WithAlpha(0f)),
        SizeOverLife = new(1f, 0.3f),
    };

    /// <summary>Stars where the truck bumps into a piece.</summary>
    public static ParticlePreset TruckHit { get; } = PieceTouch with
    {
        Sprites = ["art/buildit/star"],
        Bursts = [new(0f, 16)],
        Speed = new(2.5f, 5f),
        Lifetime = new(0.35f, 0.6f),
        Size = new(0.3f, 0.6f),
        Gravity = 0.4f,
    };

    /// <summary>Snow clouds in two waves over the whole building field (8.5 either side), where the old pieces vanish.</summary>
    public static ParticlePreset FieldPoof { get; } = new()
    {
        Sprites = ["art/buildit/puff"],
        Bursts = [new(0f, 34), new(0.08f, 18)],
        Duration = 0.2f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 8.5f,
        ConeAngle = 40f,
        Speed = new(0.6f, 2.2f),
        Lifetime = new(0.55f, 0.95f),
        Size = new(0.9f, 1.9f),
        Rotation = new(0f, 360f),
        Spin = new(-60f, 60f),
        ColorOverLife = FadeOut,
        SizeOverLife = new(0.7f, 1.4f),
    };

    // ---- market ---------------------------------------------------------------------------------------------

    /// <summary>The sparkle of an item over the scanner, in its kind's colour (each kind gives its tint).</summary>
    public static ParticlePreset ScanSparkle { get; } = new()
    {
        Sprites = ["art/market/sparkle"],
        Bursts = [new(0f, 14)],
        Speed = new(2f, 4.2f),
        Lifetime = new(0.35f, 0.65f),
        Size = new(0.22f, 0.42f),
        Rotation = new(0f, 90f),
        Spin = new(-220f, 220f),
        ColorOverLife = FadeOut,
        SizeOverLife = new(1f, 0.35f),
    };

    /// <summary>A puff where an item lands in the bag, floating a little up.</summary>
    public static ParticlePreset BagPuff { get; } = ScanSparkle with
    {
        Sprites = ["art/market/puff"],
        Bursts = [new(0f, 9)],
        Speed = new(0.8f, 1.8f),
        Size = new(0.3f, 0.6f),
        Gravity = -0.2f,
    };

    /// <summary>Stars round the till's display (1.4 across) at each price added.</summary>
    public static ParticlePreset TillSparkles { get; } = new()
    {
        Sprites = ["art/market/star"],
        Bursts = [new(0f, 12)],
        Shape = ParticleShape.Circle,
        ShapeRadius = 1.4f,
        Speed = new(1.2f, 2.6f),
        Lifetime = new(0.4f, 0.7f),
        Size = new(0.25f, 0.45f),
        Rotation = new(0f, 90f),
        Spin = new(-180f, 180f),
        ColorOverLife = new(Color.White, Sun.WithAlpha(0f)),
        SizeOverLife = new(1f, 0.3f),
    };

    /// <summary>Confetti raining for 1.6 s from a line 7.5 either side of the emitter, turned to face down, when a client is done.</summary>
    public static ParticlePreset MarketConfetti { get; } = new()
    {
        Sprites = ["art/market/confetti"],
        Bursts = [new(0f, 30)],
        Rate = 45f,
        Duration = 1.6f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 7.5f,
        ConeAngle = 20f,
        Speed = new(1.5f, 3.5f),
        Lifetime = new(3.5f, 5f),
        Size = new(0.6f, 0.95f),
        Rotation = new(0f, 360f),
        Spin = new(-200f, 200f),
        Gravity = 0.12f,
        ColorOverLife = FadeOut,
    };

    // ---- sleigh ---------------------------------------------------------------------------------------------

    /// <summary>Sparkles where a coin is taken, keeping a yellow glow as they fade.</summary>
    public static ParticlePreset CoinSparkles { get; } = new()
    {
        Sprites = ["art/sleigh/sparkle"],
        Bursts = [new(0f, 12)],
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.2f,
        Speed = new(1.5f, 3.5f),
        Lifetime = new(0.4f, 0.8f),
        Size = new(0.3f, 0.6f),
        Rotation = new(0f, 90f),
        Spin = new(-200f, 200f),
        Gravity = 0.2f,
        ColorOverLife = new(Color.White, Sun.WithAlpha(0.2f)),
        SizeOverLife = new(1f, 0.4f),
        MaxParticles = 36,
    };

    /// <summary>The bigger pink burst where a boost star is taken.</summary>
    public static ParticlePreset StarSparkles { get; } = CoinSparkles with
    {
        Bursts = [new(0f, 24)],
        ColorOverLife = new(Color.White, Pink.WithAlpha(0.2f)),
        MaxParticles = 72,
    };

    /// <summary>Snow dust thrown back from the runners while the sleigh speeds along the ground (started and stopped by it).</summary>
    public static ParticlePreset WheelDust { get; } = new()
    {
        Sprites = ["art/sleigh/puff"],
        Rate = 36f,
        Duration = 5f,
        Loop = true,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.15f,
        ConeAngle = 25f,
        Speed = new(1.2f, 2.6f),
        Lifetime = new(0.4f, 0.75f),
        Size = new(0.22f, 0.46f),
        Rotation = new(0f, 360f),
        Gravity = -0.05f,
        ColorOverLife = FadeOut,
        SizeOverLife = new(0.6f, 1.3f),
        MaxParticles = 40,
    };
}
