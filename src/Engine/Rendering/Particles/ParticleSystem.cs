using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and draws particles: sprites with their own lifetime, speed, size, rotation and spin, each showing
/// one of the system's <see cref="Sprites"/> in one of its <see cref="StartColors"/>, pulled by gravity, slowed by
/// drag, tinted and sized over their life, drawn as quads in this renderer's sorting layer and order (older
/// particles below newer ones).
/// <para>
/// A cycle lasts <see cref="Duration"/> seconds of scaled time: <see cref="EmissionRate"/> particles a second come
/// out through it and each <see cref="ParticleBurst"/> at its time; with <see cref="Loop"/> the next cycle follows,
/// else emission stops and the live particles finish their lives. The system simulates in its late per-frame hook,
/// after the frame's movement. Particles live in a pool that grows to what the system needs (at most <see cref="MaxParticles"/>) and is reused, so steady
/// frames allocate nothing, and random values from the system's own <see cref="RandomSource"/>, seeded by
/// <see cref="RandomSeed"/> or else from the engine's seeded source, so runs repeat.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private const float PrewarmStep = 1f / 30f;

    private Particle[] particles = [];
    private Sprite[] sprites = [];
    private Color[] startColors = [Color.White];
    private int count;
    private RandomSource? random;
    private bool emitting;
    private bool awakePending;
    private float cycleTime;
    private float rateCarry;

    // ---- cycle ------------------------------------------------------------------------------------------
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing when enabled (checked at the first frame, so settings made right after adding count).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>A looping system starts as if it had already run one whole cycle (falling snow fills the sky at once).</summary>
    public bool Prewarm { get; set; }

    // ---- emission ---------------------------------------------------------------------------------------
    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = [];
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees either side of the emitter's up axis that a cone may send a particle.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Live particles at most; what would come out beyond is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    // ---- each particle ----------------------------------------------------------------------------------
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>World units a second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width in world units; the height follows the sprite's shape.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>The particles' colour; with several <see cref="StartColors"/>, the first of them.</summary>
    public Color StartColor
    {
        get => startColors.Length > 0 ? startColors[0] : Color.White;
        set => startColors = [value];
    }

    /// <summary>Colours a particle is born with, one picked at random for each (none: white).</summary>
    public IReadOnlyList<Color> StartColors
    {
        get => startColors;
        set => startColors = [.. value];
    }

    /// <summary>Share of the physics world's gravity that pulls the particles (0: none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of its speed a particle loses each second (0: none), so a burst flies out fast and settles.</summary>
    public float Drag { get; set; }
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.White;
    public LinearCurve SizeOverLife { get; set; } = LinearCurve.One;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // ---- look -------------------------------------------------------------------------------------------
    /// <summary>The particles' picture; none draws a plain white disc. With several <see cref="Sprites"/>, the first of them.</summary>
    public Sprite? Sprite
    {
        get => sprites.Length > 0 ? sprites[0] : null;
        set => sprites = value is null ? [] : [value];
    }

    /// <summary>Pictures a particle may show, one picked at random for each (none: a plain white disc).</summary>
    public IReadOnlyList<Sprite> Sprites
    {
        get => sprites;
        set => sprites = [.. value];
    }

    /// <summary>
    /// <see cref="StartSize"/> scales each particle's sprite from its own world size instead of giving a width in
    /// world units, so pictures of different sizes keep their proportions.
    /// </summary>
    public bool SizeRelativeToSprite { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>Seed of this system's random values; null takes one from the engine's source when it first needs them.</summary>
    public int? RandomSeed { get; set; }

    // ---- state ------------------------------------------------------------------------------------------
    public int ParticleCount => count;

    /// <summary>True while new particles come out.</summary>
    public bool IsEmitting => emitting;

    /// <summary>
    /// True while emitting or while any particle lives, and from its enabling on for a system that plays on awake
    /// (it starts in that frame's late update): a check in the same frame's update must not see it as done.
    /// </summary>
    public bool IsPlaying => emitting || count > 0 || (awakePending && PlayOnAwake);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts a cycle from its beginning; does nothing while already emitting.</summary>
    public void Play()
    {
        awakePending = false;
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        if (!Prewarm || !Loop) return;
        for (float run = 0f; run < Duration; run += PrewarmStep) Simulate(PrewarmStep);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        awakePending = false;
        emitting = false;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once, from the shape, playing or not.</summary>
    public void Emit(int amount)
    {
        var toWorld = WorldMatrix();
        for (int i = 0; i < amount; i++) Spawn(0f, toWorld);
    }

    protected internal override void OnEnabled() => awakePending = PlayOnAwake;

    protected internal override void OnLateUpdate()
    {
        if (awakePending)
        {
            awakePending = false;
            if (PlayOnAwake) Play();
        }
        Simulate(Time.DeltaTime);
    }

    internal override void ResetForCopy()
    {
        particles = [];
        count = 0;
        random = null;
        emitting = false;
        awakePending = false;
        cycleTime = 0f;
        rateCarry = 0f;
    }
}
