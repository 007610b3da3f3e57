/*
 * Drives ParticleSystem components inside a headless engine and checks their counts, flags and
 * drawn quads as frames pass. A test configures an emitter through System, advances time with
 * t.Step or Seconds, then reads the component itself or goes through Quads and Positions, which
 * rebuild the draw list and turn its pixels back into world units. xunit constructs the class anew
 * for each test case, so the host, its camera and the draw list carry nothing from one case to the
 * next. Tests that compare whole runs build further hosts of their own, each with a chosen seed.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>
/// Particle systems in a running engine at 60 frames a second. The camera sees 200 x 200 world units around the
/// origin at one pixel a unit, so every particle reaches the draw list, where its quad shows where it is.
/// </summary>
public sealed class ParticleSystemTest : IDisposable
{
    /// <summary>
    /// Has to agree with the frame length t.Step uses when it is given none; otherwise Seconds
    /// would advance by a different time than it is asked for.
    /// </summary>
    private const int FramesPerSecond = 60;
    private readonly HeadlessHost t = new();
    private readonly DrawList list = new();

    public ParticleSystemTest()
    {
        // OrthographicSize is half the height in view, so 100 spans 200 units over 200 pixels.
        // Positions has the resulting centre, pixel (100, 100), written into its arithmetic, so
        // the screen size and the camera must change together with it.
        t.Engine.Screen.SetSize(200, 200);
        var camera = t.Engine.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 100f;
    }

    public void Dispose() => t.Dispose();

    /// <summary>A system that only does what the test asks: no rate, long lives, no speed.</summary>
    private ParticleSystem System(Action<ParticleSystem> configure, Vector3? at = null)
    {
        var obj = t.Engine.CreateObject("emitter");
        obj.Transform.Position = at ?? Vector3.Zero;
        return obj.AddComponent<ParticleSystem>(p =>
        {
            // These values come before configure, so whatever a test sets wins. A life of 100
            // seconds outlasts each test that keeps it, which lets counts simply add up, and with
            // no rate and no speed only bursts create particles and only the test's own settings
            // move them.
            p.EmissionRate = 0f;
            p.StartLifetime = 100f;
            p.StartSpeed = 0f;
            p.Duration = 1f;
            configure(p);
        });
    }

    /// <summary>
    /// Rounds to whole frames, so a product that lands just under an integer does not lose a frame:
    /// 0.45 seconds is 27 steps.
    /// </summary>
    private void Seconds(float seconds) => t.Step((int)MathF.Round(seconds * FramesPerSecond));

    private DrawCommand[] Quads()
    {
        // Builds from the engine's present state without stepping it, so a property changed since
        // the last step can already show. The result is a copy filtered to quads, which keeps
        // other kinds of command out of the counts.
        t.Engine.BuildDrawList(list);
        return list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
    }

    /// <summary>Where each drawn particle's centre is, in world units.</summary>
    private Vector2[] Positions() => Quads().Select(c =>
    {
        // The middle of the unit square, taken through the quad's transform, is the particle's
        // centre in pixels. The next line moves the origin to the middle of the screen and turns y
        // upwards: pixel (130, 90) becomes (30, 10).
        var px = Vector2.Transform(new Vector2(0.5f), c.Transform);
        return new Vector2(px.X - 100f, 100f - px.Y);
    }).ToArray();

    /// <summary>
    /// The steps add up to 1, 28, 34, 64 and 124 frames. Frame 28 is at 0.47 seconds, just short of
    /// the second burst, and frame 34 at 0.57 is past it. Frame 64 has entered the second cycle for
    /// 10 more, and frame 124 adds the 5 due at 1.5 seconds and the 10 due at 2.
    /// </summary>
    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle()
    {
        var ps = System(p => p.Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5)]);

        t.Step();
        Assert.Equal(10, ps.ParticleCount);
        Seconds(0.45f);
        Assert.Equal(10, ps.ParticleCount);
        Seconds(0.1f);
        Assert.Equal(15, ps.ParticleCount);
        Seconds(0.5f);
        Assert.Equal(25, ps.ParticleCount);
        Seconds(1f);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Without_loop_the_cycle_runs_once_and_then_emission_stops()
    {
        var ps = System(p =>
        {
            p.Loop = false;
            p.EmissionRate = 10f;
            p.Bursts = [new ParticleBurst(0f, 3)];
        });

        Seconds(0.5f);
        Assert.True(ps.IsEmitting);
        // Runs to 2.5 seconds, far past the one-second cycle, so emission that failed to stop
        // would show in the count. What remains is the burst of 3 and one second at 10 a second,
        // and CycleTime rests at Duration instead of wrapping to zero.
        Seconds(2f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "particles still live");
        Assert.Equal(3 + 10, ps.ParticleCount);
        Assert.Equal(1f, ps.CycleTime);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(30f, 2f)]
    [InlineData(100f, 0.5f)]
    [InlineData(7.5f, 4f)]
    public void The_rate_emits_that_many_particles_a_second(float rate, float seconds)
    {
        // A cycle of 0.7 seconds does not divide the times tested, so the count also shows that
        // the fraction of a particle still owed survives the wrap from one cycle to the next.
        // Losing it at each wrap would add up beyond the one particle of tolerance.
        var ps = System(p => { p.EmissionRate = rate; p.Duration = 0.7f; });
        Seconds(seconds);

        Assert.InRange(ps.ParticleCount, rate * seconds - 1, rate * seconds + 1);
    }

    [Fact]
    public void Rate_particles_are_spread_over_the_frame_not_bunched()
    {
        // Ten a frame, flying right at 60 units a second: born through the frame, they sit a tenth of a frame apart.
        System(p => { p.EmissionRate = 600f; p.StartSpeed = 60f; p.Shape = ParticleShape.Cone; p.ConeAngle = 0f; p.ShapeRadius = 0f; },
            at: Vector3.Zero).Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        t.Step();

        // The order of quads in the draw list is not what is tested, so the positions are sorted
        // before their gaps are measured. With no cone angle and no radius the particles share one
        // line, and x alone tells them apart.
        var xs = Positions().Select(p => p.X).Order().ToArray();
        Assert.Equal(10, xs.Length);
        for (int i = 1; i < xs.Length; i++) Assert.InRange(xs[i] - xs[i - 1], 0.09f, 0.11f);
        Assert.InRange(xs[^1], 0.9f, 1.01f);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        var ps = System(p =>
        {
            p.Loop = false;
            p.StartLifetime = new FloatRange(0.2f, 0.8f);
            p.Bursts = [new ParticleBurst(0f, 50)];
        });

        // Checks fall at 9, 30 and 51 frames: before the shortest life of 0.2 seconds, between the
        // two limits, and after the longest of 0.8. The last wait passes the end of the one-second
        // cycle, because IsPlaying stays true until both the cycle and the particles are finished.
        Seconds(0.15f);
        Assert.Equal(50, ps.ParticleCount);
        Seconds(0.35f);
        Assert.InRange(ps.ParticleCount, 1, 49);
        Seconds(0.35f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(Quads());
        Seconds(0.2f);
        Assert.False(ps.IsPlaying, "the cycle is over and nothing lives");
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        var ps = System(p => { p.EmissionRate = 20f; p.StartLifetime = 1f; p.Duration = 5f; });
        Seconds(1f);
        int atStop = ps.ParticleCount;
        // At 20 a second about 20 are alive, but the first ones reach the end of their one-second
        // life just now, hence the room below 20.
        Assert.InRange(atStop, 18, 21);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        int last = atStop;
        // The youngest particle may have been born right before Stop and has a full second left,
        // which is 60 frames; three more allow for frame rounding.
        for (int frame = 0; frame < FramesPerSecond + 3; frame++)
        {
            t.Step();
            Assert.True(ps.ParticleCount <= last, "no particle is born after Stop");
            last = ps.ParticleCount;
        }
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_after_Stop_starts_a_new_cycle_and_Play_while_playing_does_nothing()
    {
        var ps = System(p => p.Bursts = [new ParticleBurst(0f, 4)]);
        Seconds(0.5f);
        // The system is halfway through its cycle. Had this call restarted it, the burst at time
        // zero would fire again on the next step and the count would be 8 instead of 4.
        ps.Play();
        t.Step();
        Assert.Equal(4, ps.ParticleCount);

        // Stop leaves the four live particles alone, so the new cycle's burst brings the total to
        // 8. CycleTime returns to zero within Play, before a step runs.
        ps.Stop();
        ps.Play();
        Assert.Equal(0f, ps.CycleTime);
        t.Step();
        Assert.Equal(8, ps.ParticleCount);
    }

    /// <summary>
    /// Full means rate times lifetime: 20 a second living 2 seconds gives 40. Without prewarming,
    /// or with it on a system that does not loop, a single frame emits only a third of a particle,
    /// so the count stays between 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(true, true, 40)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void A_prewarmed_looping_system_starts_full(bool prewarm, bool loop, int expected)
    {
        var ps = System(p => { p.Prewarm = prewarm; p.Loop = loop; p.Duration = 4f; p.EmissionRate = 20f; p.StartLifetime = 2f; });
        t.Step();

        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Clear_removes_every_particle_at_once()
    {
        var ps = System(p => { p.EmissionRate = 30f; p.Duration = 5f; });
        Seconds(1f);
        // Clear takes effect without a step but leaves emission running, so half a second at 30 a
        // second brings about 15 back. Only after Stop does Clear also end IsPlaying, since then
        // neither emission nor particles are left.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "still emitting");
        Assert.Empty(Quads());

        Seconds(0.5f);
        Assert.InRange(ps.ParticleCount, 14, 16);
        ps.Stop();
        ps.Clear();
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_system_that_plays_on_awake_counts_as_playing_from_its_enabling_before_its_first_late_update()
    {
        var obj = t.Engine.CreateObject("emitter");
        var ps = obj.AddComponent<ParticleSystem>(p => { p.Loop = false; p.Duration = 0.1f; p.EmissionRate = 0f; });
        var quiet = t.Engine.CreateObject("quiet").AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);

        // IsPlaying already answers true between enabling and the first step, so code that waits
        // for an effect to end does not take it for finished. IsEmitting turns true only once a
        // step has begun the cycle.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.False(quiet.IsPlaying);
        t.Step();
        Assert.True(ps.IsEmitting);
        // With no particles to wait for, playing ends with the 0.1 second cycle.
        Seconds(0.5f);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_can_be_turned_off_right_after_adding_and_then_Emit_and_Play_start_it()
    {
        var obj = t.Engine.CreateObject("emitter");
        var ps = obj.AddComponent<ParticleSystem>();
        // Set after AddComponent has returned, so the flag must still count at that point, and a
        // full second of steps shows that nothing started in the meantime.
        ps.PlayOnAwake = false;
        ps.Bursts = [new ParticleBurst(0f, 5)];
        Seconds(1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        // Emit creates its particles at once and starts no cycle, so the burst is still unused.
        // Play then fires it on the next step: 3 + 5 = 8.
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Play();
        t.Step();
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Disabled_the_system_freezes_and_enabled_again_it_plays_on_awake()
    {
        var ps = System(p => { p.Loop = false; p.Bursts = [new ParticleBurst(0f, 2)]; p.StartSpeed = 10f; });
        // The single cycle has ended, yet its two particles live on. Enabling the component later
        // starts a new cycle whose burst joins them, giving 4; a system that merely resumed would
        // stay at 2.
        Seconds(1.5f);
        Assert.False(ps.IsEmitting);
        ps.Enabled = false;
        Seconds(1f);
        Assert.Equal(2, ps.ParticleCount);

        ps.Enabled = true;
        t.Step();
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_never_holds_more_than_the_maximum()
    {
        // The burst alone asks for more than the pool holds, and the rate keeps asking for a
        // second afterwards. Particles beyond 25 are dropped, and long lives keep any place from
        // coming free.
        var ps = System(p => { p.MaxParticles = 25; p.Bursts = [new ParticleBurst(0f, 40)]; p.EmissionRate = 100f; });
        Seconds(1f);
        Assert.Equal(25, ps.ParticleCount);
        Assert.Equal(25, Quads().Length);
    }

    /// <summary>
    /// Columns are shape, radius and cone angle. The cone appears twice so that its base width and
    /// its opening are each checked with the other at zero.
    /// </summary>
    public static TheoryData<ParticleShape, float, float> Shapes => new()
    {
        { ParticleShape.Point, 0f, 0f },
        { ParticleShape.Circle, 3f, 0f },
        { ParticleShape.Cone, 3f, 0f },
        { ParticleShape.Cone, 0f, 30f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_places_and_aims_its_particles(ParticleShape shape, float radius, float coneAngle)
    {
        var ps = System(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = radius;
            p.ConeAngle = coneAngle;
            p.StartSpeed = 0f;
            p.Bursts = [new ParticleBurst(0f, 200)];
        }, at: new Vector3(10, 20, 0));
        t.Step();
        // Relative to the emitter, which stands away from the origin so that a shape placed around
        // the world's centre would fail.
        var born = Positions().Select(p => p - new Vector2(10, 20)).ToArray();
        // The first burst had no speed and shows where particles are born. Clearing it and
        // restarting the cycle fires the burst again at speed 10, so one second later the distance
        // covered shows the direction. Without Clear the resting particles would be mixed in with
        // the flying ones.
        ps.StartSpeed = 10f;
        ps.Clear();
        ps.Stop();
        ps.Play();
        Seconds(1f);
        var flown = Positions().Select(p => p - new Vector2(10, 20)).ToArray();

        Assert.Equal(200, born.Length);
        switch (shape)
        {
            case ParticleShape.Point:
                Assert.All(born, p => Assert.True(p.Length() < 1e-3f));
                Assert.All(flown, p => Assert.InRange(p.Length(), 9.9f, 10.1f));
                // Some particles far below and some far to the left show that directions go all
                // the way round, not just into the upper half.
                Assert.Contains(flown, p => p.Y < -5f);
                Assert.Contains(flown, p => p.X < -5f);
                break;
            case ParticleShape.Circle:
                Assert.All(born, p => Assert.True(p.Length() <= radius + 1e-3f));
                // One particle near the rim and one in the inner half show that the whole disc is
                // used, not only its edge or its centre.
                Assert.Contains(born, p => p.Length() > radius * 0.9f);
                Assert.Contains(born, p => p.Length() < radius * 0.5f);
                // Straight away from the centre.
                Assert.All(flown, p => Assert.InRange(p.Length(), 9.9f, radius + 10.1f));
                break;
            case ParticleShape.Cone when coneAngle == 0f:
                // Without an opening angle the cone's base is a line along x, as wide as the
                // radius to either side, and its particles all rise straight up by 10.
                Assert.All(born, p => Assert.True(MathF.Abs(p.Y) < 1e-3f && MathF.Abs(p.X) <= radius + 1e-3f));
                Assert.Contains(born, p => p.X > radius * 0.8f);
                Assert.Contains(born, p => p.X < -radius * 0.8f);
                Assert.All(flown, p => Assert.InRange(p.Y, 9.9f, 10.1f));
                break;
            default:
                // The angle is measured from the axis to each side. At 30 degrees the sideways
                // limit is 0.58 of the height, and a particle on the very edge still climbs 10 cos
                // 30 = 8.66, which is why 8 is a sound lower bound.
                float spread = MathF.Tan(coneAngle * MathF.PI / 180f);
                Assert.All(flown, p => Assert.True(p.Y > 8f && MathF.Abs(p.X) <= p.Y * spread + 1e-2f, $"{p} is outside the cone"));
                Assert.Contains(flown, p => p.X > p.Y * spread * 0.8f);
                Assert.Contains(flown, p => p.X < -p.Y * spread * 0.8f);
                break;
        }
    }

    [Fact]
    public void A_cone_points_where_its_emitter_turns()
    {
        var ps = System(p => { p.ConeAngle = 0f; p.ShapeRadius = 0f; p.StartSpeed = 10f; p.Bursts = [new ParticleBurst(0f, 1)]; });
        // Turned before the first step, so the burst is already born facing left: a quarter turn
        // counter-clockwise takes up, (0, 10), to (-10, 0). The tolerance of 0.2 is a little more
        // than one frame of travel, 10 / 60.
        ps.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Seconds(1f);

        var p = Assert.Single(Positions());
        Assert.True(Vector2.Distance(p, new Vector2(-10, 0)) < 0.2f, $"at {p}");
    }

    [Fact]
    public void Gravity_pulls_by_the_modifier()
    {
        t.Engine.Physics.Gravity = new Vector2(0, -10f);
        System(p => { p.GravityModifier = 0.5f; p.Loop = false; p.Bursts = [new ParticleBurst(0f, 1)]; p.Shape = ParticleShape.Point; });
        Seconds(2f);

        // Over 120 steps the fall sums to 10.08 if speed is advanced before position and to 9.92
        // if after, so the range accepts either order.
        var p = Assert.Single(Positions());
        // Half of 10 units a second squared for two seconds: about 10 units down (steps of a frame).
        Assert.InRange(p.Y, -10.3f, -9.9f);
        Assert.True(MathF.Abs(p.X) < 1e-3f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 30f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay(ParticleSimulationSpace space, float expectedX)
    {
        var ps = System(p => { p.SimulationSpace = space; p.Shape = ParticleShape.Point; p.Bursts = [new ParticleBurst(0f, 3)]; });
        t.Step();
        // The particles have no speed of their own, so any shift comes from moving the emitter
        // after their birth. The second step falls within the same cycle and adds no new ones.
        ps.Transform.Position = new Vector3(30, 0, 0);
        t.Step();

        Assert.All(Positions(), p => Assert.True(MathF.Abs(p.X - expectedX) < 1e-3f, $"at {p}"));
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_through_its_life()
    {
        System(p =>
        {
            p.Loop = false;
            p.StartLifetime = 1f;
            p.StartSize = 4f;
            p.StartColor = new Color(1f, 1f, 1f, 0.8f);
            p.ColorOverLife = new ColorGradient(Color.Red, Color.Blue.WithAlpha(0f));
            p.SizeOverLife = new LinearCurve(1f, 0.5f);
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        // Half of the one-second life. The gradient gives half red, half blue and alpha 0.5, which
        // multiplies the start alpha: 0.8 x 0.5 = 0.4. The size curve stands at 0.75, so 4 becomes
        // 3.
        Seconds(0.5f);

        var quad = Assert.Single(Quads());
        Assert.InRange(quad.Color.R, 0.48f, 0.52f);
        Assert.InRange(quad.Color.B, 0.48f, 0.52f);
        Assert.InRange(quad.Color.A, 0.39f, 0.41f);
        float width = new Vector2(quad.Transform.M11, quad.Transform.M12).Length();
        Assert.InRange(width, 2.95f, 3.05f);
    }

    [Fact]
    public void Particles_draw_with_their_sprite_turned_and_spinning_and_keep_the_sprites_shape()
    {
        // The sprite is 2 x 1 world units. A StartSize of 6 sets its width and the height follows
        // in proportion, giving 6 x 3.
        var art = new Sprite(Texture.Solid(20, 10, Color.White), pixelsPerUnit: 10f);
        System(p =>
        {
            p.Sprite = art;
            p.StartSize = 6f;
            p.StartRotation = 30f;
            p.AngularVelocity = 60f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        Seconds(1f);

        var quad = Assert.Single(Quads());
        Assert.Same(art.Texture, quad.Texture);
        var across = new Vector2(quad.Transform.M11, quad.Transform.M12);
        var down = new Vector2(quad.Transform.M21, quad.Transform.M22);
        Assert.InRange(across.Length(), 5.99f, 6.01f);
        Assert.InRange(down.Length(), 2.99f, 3.01f);
        // 30 degrees and a second at 60 a second: 90 degrees, counter-clockwise (y grows down on the target).
        float degrees = MathF.Atan2(-across.Y, across.X) * 180f / MathF.PI;
        Assert.InRange(degrees, 89f, 91f);
    }

    /// <summary>
    /// The blend runs over what is left of life after blendFrom: starting at 0.6, a life of 0.8 is
    /// (0.8 - 0.6) / 0.4 = half way, so alpha is 0.5. At blendFrom 1 no span is left to blend over,
    /// and the start colour still holds at 0.99.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.6f, 0.5f, 1f)]
    [InlineData(0.6f, 0.6f, 1f)]
    [InlineData(0.6f, 0.8f, 0.5f)]
    [InlineData(0.6f, 1f, 0f)]
    [InlineData(1f, 0.99f, 1f)]
    public void A_gradient_holds_its_start_colour_until_its_blend_begins(float blendFrom, float life, float expectedAlpha)
    {
        var gradient = new ColorGradient(Color.White, Color.White.WithAlpha(0f), blendFrom);

        Assert.Equal(expectedAlpha, gradient.Evaluate(life).A, 3);
    }

    [Fact]
    public void Each_particle_shows_one_of_the_sprites_in_one_of_the_colours_sized_from_its_own_sprite()
    {
        var small = new Sprite(Texture.Solid(10, 10, Color.White), pixelsPerUnit: 10f);
        var wide = new Sprite(Texture.Solid(30, 15, Color.White), pixelsPerUnit: 10f);
        Color[] colours = [Color.Red, Color.Blue, Color.Green];
        System(p =>
        {
            p.Sprites = [small, wide];
            p.StartColors = colours;
            p.StartSize = 2f;
            // Makes StartSize a factor on each sprite's own size instead of a size in world units.
            p.SizeRelativeToSprite = true;
            p.Bursts = [new ParticleBurst(0f, 60)];
        });
        t.Step();

        var quads = Quads();
        Assert.Equal(60, quads.Length);
        foreach (var quad in quads)
        {
            float across = new Vector2(quad.Transform.M11, quad.Transform.M12).Length();
            float down = new Vector2(quad.Transform.M21, quad.Transform.M22).Length();
            // Twice each sprite's own size: 1 x 1 world units, or 3 x 1.5.
            var (width, height) = quad.Texture == small.Texture ? (2f, 2f) : (6f, 3f);
            Assert.Equal(width, across, 3);
            Assert.Equal(height, down, 3);
        }
        // With 60 particles it is practically certain that both sprites and all three colours get
        // picked. Comparing sets also rules out a colour that is not in the list.
        Assert.Equal(2, quads.Select(q => q.Texture).Distinct().Count());
        Assert.Equal(colours.ToHashSet(), quads.Select(q => q.Color).ToHashSet());
    }

    [Fact]
    public void One_sprite_and_one_colour_draw_no_random_values_so_a_seeded_system_repeats()
    {
        Vector2[] Run(Action<ParticleSystem> look)
        {
            // A fresh host with the same seed for each run, so the random sequence starts from the
            // same point and only the look differs.
            using var other = new HeadlessHost(new HostOptions { Seed = 3 });
            other.Engine.Screen.SetSize(200, 200);
            var cam = other.Engine.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 100f;
            other.Engine.CreateObject("emitter").AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 30f;
                p.StartSpeed = new FloatRange(1f, 8f);
                look(p);
            });
            other.Step(60);
            var drawn = new DrawList();
            other.Engine.BuildDrawList(drawn);
            return drawn.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad)
                .Select(c => Vector2.Transform(new Vector2(0.5f), c.Transform)).ToArray();
        }

        var plain = Run(_ => { });
        Assert.Equal(plain, Run(p => { p.StartColor = Color.Red; p.Sprite = new Sprite(Texture.Solid(4, 4, Color.White)); }));
        // Choosing between two colours takes a random value per particle, which shifts the values
        // that follow. Speeds and directions then come out differently, and so do the positions.
        Assert.NotEqual(plain, Run(p => p.StartColors = [Color.Red, Color.Blue]));
    }

    [Fact]
    public void Drag_slows_a_particle_down_alike_at_any_frame_rate()
    {
        // At speed 10 losing 2 a second: 10 (1 - e^-2) / 2 = 4.32 units along after one second, 5 at most ever.
        float Travel(int framesPerSecond, float seconds)
        {
            var ps = System(p =>
            {
                p.Loop = false;
                p.StartSpeed = 10f;
                p.ShapeRadius = 0f;
                p.ConeAngle = 0f;
                p.Drag = 2f;
                p.Bursts = [new ParticleBurst(0f, 1)];
            });
            // The frame length is passed along with the step count, so both rates cover the same
            // time: 20 steps of 0.05 seconds or 60 of a sixtieth.
            t.Step((int)(framesPerSecond * seconds), 1f / framesPerSecond);
            float along = Assert.Single(Positions()).Y;
            // Takes this run's emitter and its particle out of the engine, so that Assert.Single
            // in the next call finds only its own.
            t.Engine.Destroy(ps.Object);
            t.Step();
            return along;
        }

        Assert.InRange(Travel(60, 1f), 4.25f, 4.45f);
        Assert.InRange(Travel(20, 1f), 4.25f, 4.6f);
        // After six seconds e^-12 is next to nothing, so the particle has come to rest at its
        // limit of 10 / 2 = 5 units.
        Assert.InRange(Travel(60, 6f), 4.9f, 5.1f);
    }

    [Fact]
    public void Particles_sort_with_the_renderers_layer_and_order_and_carry_its_mask_test()
    {
        var sprite = t.Engine.CreateObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(Texture.Solid(2, 2, Color.Red));
        sprite.SortingOrder = 1;
        var ps = System(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.SortingOrder = 2;
            p.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        });
        t.Step();

        var quads = Quads();
        // The sprite's order of 1 lies below the particles' 2, so it is drawn first. Lowering the
        // system to 0 puts the sprite last, without a step in between, because the order is read
        // when the list is built.
        Assert.Same(sprite.Sprite.Texture, quads[0].Texture);
        Assert.All(quads[1..], q => Assert.Equal(MaskInteraction.VisibleOutsideMask, q.Mask));

        ps.SortingOrder = 0;
        Assert.Same(sprite.Sprite.Texture, Quads()[^1].Texture);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector2[] Run(int engineSeed, int? systemSeed)
        {
            using var other = new HeadlessHost(new HostOptions { Seed = engineSeed });
            other.Engine.Screen.SetSize(200, 200);
            var cam = other.Engine.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 100f;
            other.Engine.CreateObject("emitter").AddComponent<ParticleSystem>(p =>
            {
                p.RandomSeed = systemSeed;
                p.EmissionRate = 40f;
                p.StartSpeed = new FloatRange(1f, 8f);
                p.StartLifetime = new FloatRange(1f, 3f);
                p.GravityModifier = 0.3f;
            });
            // After 1.5 seconds some lives of 1 to 3 seconds are over, so the comparison covers
            // random lifetimes as well as speeds.
            other.Step(90);
            var drawn = new DrawList();
            other.Engine.BuildDrawList(drawn);
            return drawn.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad)
                .Select(c => Vector2.Transform(new Vector2(0.5f), c.Transform)).ToArray();
        }

        // Without a seed of its own a system follows the engine's, so 5 and 6 differ. A RandomSeed
        // of 42 overrides that, and the engine's seed no longer matters.
        Assert.Equal(Run(5, null), Run(5, null));
        Assert.NotEqual(Run(5, null), Run(6, null));
        Assert.Equal(Run(5, 42), Run(6, 42));
    }

    [Fact]
    public void A_copy_starts_empty_with_its_own_pool_and_the_same_settings()
    {
        var ps = System(p => { p.Bursts = [new ParticleBurst(0f, 5)]; p.EmissionRate = 10f; });
        Seconds(0.5f);
        var copy = t.Engine.Instantiate(ps.Object).GetComponent<ParticleSystem>()!;

        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(10f, copy.EmissionRate);
        Assert.NotSame(ps.Bursts, copy.Bursts);
        int before = ps.ParticleCount;
        // The copy begins its own cycle and fires its burst of 5, while the original is in
        // mid-cycle and gains at most one particle from its rate.
        t.Step();
        Assert.Equal(5, copy.ParticleCount);
        Assert.InRange(ps.ParticleCount, before, before + 1);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        System(p =>
        {
            p.EmissionRate = 300f;
            p.StartLifetime = new FloatRange(0.5f, 1.5f);
            p.StartSpeed = new FloatRange(2f, 20f);
            p.AngularVelocity = new FloatRange(-90f, 90f);
            p.GravityModifier = 1f;
            p.Bursts = [new ParticleBurst(0f, 50), new ParticleBurst(0.5f, 50)];
            p.ColorOverLife = new ColorGradient(Color.White, Color.Clear);
        });
        System(p => { p.SimulationSpace = ParticleSimulationSpace.World; p.EmissionRate = 100f; p.StartLifetime = 2f; p.Shape = ParticleShape.Circle; });
        // Four seconds outlast the longest life, 2 seconds, so births and deaths have balanced out
        // before anything is measured.
        for (int i = 0; i < 4 * FramesPerSecond; i++) // pools and the draw list grow to what the systems need
        {
            t.Step();
            t.Engine.BuildDrawList(list);
        }

        long allocated = Allocations.Of(() =>
        {
            // Two seconds hold two full cycles, so both bursts are measured as well as the steady
            // rate. About 600 particles should be alive: 300 from the first rate, 100 from its
            // bursts and 200 from the second system.
            for (int i = 0; i < 120; i++)
            {
                t.Step();
                t.Engine.BuildDrawList(list);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(list.Count > 300, $"{list.Count} quads drawn");
    }
}
