using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;

namespace ToyComputer.Common;

/// <summary>
/// How one particle effect of the games looks and moves, as data: its pictures and colours, when its particles come
/// out and from where, how they fly, and how they fade and shrink. Particles live in the world: once thrown they
/// stay where they fly, wherever the effect is moved next. The effects are named in <see cref="ParticlePresets"/>;
/// <see cref="Build"/> makes one in a scene, waiting for its <c>Play()</c>.
/// <para>
/// The defaults are a one-shot burst: <see cref="Bursts"/> at the start of a 0.1 s cycle that does not loop, so
/// each <c>Play()</c> throws them out once. A <see cref="Rate"/> keeps particles coming for <see cref="Duration"/>
/// seconds, or for ever with <see cref="Loop"/>, until <c>Stop()</c>.
/// </para>
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>Art paths of the pictures, one picked at random for each particle.</summary>
    public required IReadOnlyList<string> Sprites { get; init; }

    /// <summary>Colours a particle is born with, one picked at random for each.</summary>
    public IReadOnlyList<Color> Tints { get; init; } = [Color.White];

    /// <summary>Particles thrown out at once, each at its time into the cycle.</summary>
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>Particles a second for as long as the cycle runs.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds of one cycle; a one-shot burst can play again once its cycle is over.</summary>
    public float Duration { get; init; } = 0.1f;

    public bool Loop { get; init; }

    /// <summary>Where particles are born and which way they go (a point throws them every way).</summary>
    public ParticleShape Shape { get; init; } = ParticleShape.Point;
    public float ShapeRadius { get; init; }
    public float ConeAngle { get; init; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; init; } = 0.5f;

    /// <summary>World units a second at birth.</summary>
    public FloatRange Speed { get; init; }

    /// <summary>Width in world units, or a scale of each picture's own size with <see cref="SizeRelativeToSprite"/>.</summary>
    public FloatRange Size { get; init; } = 1f;
    public bool SizeRelativeToSprite { get; init; }

    /// <summary>Degrees at birth, and degrees a second of spin.</summary>
    public FloatRange Rotation { get; init; }
    public FloatRange Spin { get; init; }

    /// <summary>Share of the world's gravity that pulls the particles down (negative floats them up).</summary>
    public float Gravity { get; init; }

    /// <summary>Share of its speed a particle loses each second.</summary>
    public float Drag { get; init; }

    /// <summary>Tint and size over a particle's life, birth to death.</summary>
    public ColorGradient ColorOverLife { get; init; } = ColorGradient.White;
    public LinearCurve SizeOverLife { get; init; } = LinearCurve.One;

    /// <summary>Live particles at most.</summary>
    public int MaxParticles { get; init; } = 1000;

    /// <summary>The effect on a new object <paramref name="name"/>, drawn at <paramref name="order"/> of <paramref name="layer"/>.</summary>
    public ParticleSystem Build(GameEngine engine, string name, int order, Transform? parent = null,
        string layer = SortingLayers.Default) =>
        engine.CreateObject(name, parent).AddComponent<ParticleSystem>(p =>
        {
            p.Sprites = [.. Sprites.Select(path => engine.Assets.LoadSprite(path)).OfType<Sprite>()];
            p.StartColors = Tints;
            p.PlayOnAwake = false;
            p.Loop = Loop;
            p.Duration = Duration;
            p.EmissionRate = Rate;
            p.Bursts = [.. Bursts];
            p.Shape = Shape;
            p.ShapeRadius = ShapeRadius;
            p.ConeAngle = ConeAngle;
            p.StartLifetime = Lifetime;
            p.StartSpeed = Speed;
            p.StartSize = Size;
            p.SizeRelativeToSprite = SizeRelativeToSprite;
            p.StartRotation = Rotation;
            p.AngularVelocity = Spin;
            p.GravityModifier = Gravity;
            p.Drag = Drag;
            p.ColorOverLife = ColorOverLife;
            p.SizeOverLife = SizeOverLife;
            p.MaxParticles = MaxParticles;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SortingLayerName = layer;
            p.SortingOrder = order;
        });
}
