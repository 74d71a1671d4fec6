/*
 * Steps particle systems through whole frames of 1/60 s and compares counts, motion, curves and
 * draw calls with figures worked out by hand. WithSystem configures a system before it goes live,
 * since settings such as PlayOnActivate matter at that moment. Quiet silences automatic emission,
 * so the particles in such a test come only from what it sets or emits itself. Drawing tests pass
 * a RecordingDrawContext to Draw and read the billboards it collects; the list grows with each
 * draw and must be cleared between them.
 */
using System.Numerics;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A runtime with one system (configured before it goes live) at the origin and one frame run.</summary>
    private static (Runtime Rt, ParticleSystem System) WithSystem(Action<ParticleSystem> configure, int seed = 1)
    {
        // The scene callback has assigned this by the time WithScene returns, which the non-null
        // return below relies on.
        ParticleSystem? ps = null;
        var rt = TestRuntime.WithScene(_ => ps = new SceneObject("Fx").Add(configure), seed);
        return (rt, ps!);
    }

    /// <summary>
    /// Call this first in a configure action, so that the test's own values override it. The
    /// ten-second lifetime outlasts these short runs, so a count does not drop through ageing
    /// unless the test sets a shorter life.
    /// </summary>
    private static void Quiet(ParticleSystem p)
    {
        p.PlayOnActivate = false;
        p.RatePerSecond = 0f;
        p.Lifetime = 10f;
    }

    [Fact]
    public void Rate_and_bursts_emit_the_expected_counts_each_cycle()
    {
        var (rt, ps) = WithSystem(p =>
        {
            Quiet(p);
            p.Duration = 1f;
            p.RatePerSecond = 10f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        ps.Play();
        Assert.Equal(0, ps.Count); // the time-0 burst waits for the next step

        rt.Step();
        Assert.Equal(5, ps.Count);
        rt.Step(32);
        Assert.Equal(5 + 3 + 5, ps.Count); // 0.55 s: the second burst and 5.5 by rate, carried in whole particles
        rt.Step(30);
        // The third term is now the new cycle's burst, where above it was the rate's share. The 10
        // is everything the rate has given since Play: 1.05 s at 10 a second is 10.5, so the
        // fraction carries across the cycle boundary.
        Assert.Equal(5 + 3 + 5 + 10, ps.Count); // 1.05 s: a new cycle with its time-0 burst, 10.5 by rate
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void A_single_cycle_stops_emitting_and_live_particles_die_at_their_lifetime()
    {
        var (rt, ps) = WithSystem(p =>
        {
            Quiet(p);
            p.Looping = false;
            p.Duration = 0.25f;
            p.Lifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });
        ps.Play();
        // Twenty frames are 0.33 s, past the 0.25 s duration but short of the 0.5 s lifetime, so
        // emission has ended while all four particles live on.
        rt.Step(20);
        Assert.False(ps.IsEmitting);
        Assert.Equal(4, ps.Count);

        rt.Step(8); // 28 frames of life
        Assert.Equal(4, ps.Count);
        // This makes 32 frames, past the 30 that 0.5 s lasts. The system counts as finished only
        // now, with emission over and no particle left.
        rt.Step(4);
        Assert.Equal(0, ps.Count);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var (rt, ps) = WithSystem(p =>
        {
            Quiet(p);
            p.Lifetime = 1f;
            p.Size = 2f;
            p.SizeOverLife = new FloatCurve((0f, 1f), (0.5f, 0.5f), (1f, 0f));
            p.ColorOverLife = ColorGradient.Fade(Color.White, Color.Red.WithAlpha(0f));
        });
        ps.Emit(1);
        rt.Step(15); // a quarter of its life

        var p = ps.Particles[0];
        Assert.Equal(0.25f, p.LifeFraction, 3);
        // A quarter of the way through life lies halfway between the keys 1 at 0 and 0.5 at 0.5,
        // so the curve gives 0.75, which scales the base size 2 to 1.5.
        Assert.Equal(2f * 0.75f, ps.SizeOf(p), 3);
        var c = ps.ColorOf(p);
        // From white to transparent red, green and alpha both fall from 1 to 0 and stand at 0.75
        // after a quarter. Red stays at 1 and would show nothing.
        Assert.Equal(0.75f, c.G, 3);
        Assert.Equal(0.75f, c.A, 3);
    }

    [Fact]
    public void Stop_clear_emit_and_capacity()
    {
        var (rt, ps) = WithSystem(p =>
        {
            Quiet(p);
            p.RatePerSecond = 66f;
            p.Capacity = 10;
        });
        ps.Emit(50);
        Assert.Equal(10, ps.Count);

        // The system is full at its capacity of 10, so without clearing, the rate would have no
        // room to add anything.
        ps.Clear();
        ps.Play();
        rt.Step(5);
        // Five frames at 66 a second give 5.5, so five whole particles. The half keeps the
        // expected count well away from a rounding edge.
        Assert.Equal(5, ps.Count);
        ps.Stop();
        rt.Step(5);
        Assert.Equal(5, ps.Count);
        // Stop ends emission only; the five live particles remain and keep the system from being
        // finished.
        Assert.False(ps.IsFinished);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var (rt, ps) = WithSystem(p => { Quiet(p); p.Speed = 1f; p.GravityScale = 1f; });
        ps.Emit(3);
        rt.Step(3);
        // A copy is needed, since the live particles would otherwise be compared with themselves.
        // Speed and gravity are set so that any time passing would show.
        var before = ps.Particles.ToArray();
        rt.Clock.TimeScale = 0f;
        rt.Step(30);
        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void Gravity_drag_and_speed_move_particles_as_integrated()
    {
        var (rt, ps) = WithSystem(p =>
        {
            Quiet(p);
            // A cone of zero degrees sends the particle straight along forward, so its speed stays
            // on Z and gravity alone acts on Y.
            p.Shape = EmitterShape.Cone(0f);
            p.Speed = 6f;
            p.GravityScale = 1f;
        });
        ps.Emit(1);
        rt.Step(60);

        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.Equal(-6f, p.Velocity.Z, 3); // forward is -Z
        Assert.Equal(-6f, p.Position.Z, 2);
        // The exact fall is 4.905. Sixty discrete steps give about 4.99 if velocity is updated
        // before position and about 4.82 if after, and the range admits both.
        Assert.InRange(p.Position.Y, -5.1f, -4.8f); // about g/2 over one second
    }

    [Fact]
    public void World_particles_stay_behind_when_the_object_moves_and_local_ones_follow_it()
    {
        ParticleSystem world = null!, local = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            world = new SceneObject("W").Add<ParticleSystem>(Quiet);
            local = new SceneObject("L").Add<ParticleSystem>(p => { Quiet(p); p.WorldSpace = false; });
        });
        foreach (var ps in new[] { world, local })
        {
            ps.Speed = 0f;
            ps.Emit(1);
            // The move comes after the emission: the world particle keeps the origin where it was
            // born, while the local one keeps a zero offset from its object and so reads (10, 0,
            // 0).
            ps.Transform.Position = new Vector3(10, 0, 0);
        }
        rt.Step();

        Assert.Equal(Vector3.Zero, world.WorldPositionOf(world.Particles[0]));
        Assert.Equal(new Vector3(10, 0, 0), local.WorldPositionOf(local.Particles[0]));
    }

    [Theory]
    [InlineData(EmitterShapeKind.Cone)]
    [InlineData(EmitterShapeKind.Sphere)]
    [InlineData(EmitterShapeKind.Box)]
    public void Shapes_keep_to_their_volume_and_directions(EmitterShapeKind kind)
    {
        var shape = kind switch
        {
            EmitterShapeKind.Cone => EmitterShape.Cone(20f, 0.5f),
            EmitterShapeKind.Sphere => EmitterShape.Sphere(2f),
            _ => EmitterShape.Box(new Vector3(2, 4, 6)),
        };
        // A fixed seed makes the 500 samples the same on every run, so a failure can be repeated.
        var random = new GameRandom(3);
        for (int i = 0; i < 500; i++)
        {
            shape.Sample(random, out var at, out var dir);
            Assert.Equal(1f, dir.Length(), 3);
            switch (kind)
            {
                case EmitterShapeKind.Cone:
                    // For unit vectors the dot product is the cosine of the angle between them, so
                    // a direction within 20 degrees of forward gives at least cos 20, about 0.94.
                    // The small margin allows for float rounding.
                    Assert.True(Vector3.Dot(dir, -Vector3.UnitZ) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
                    Assert.True(at.Length() <= 0.5f + 1e-4f && at.Z == 0f);
                    break;
                case EmitterShapeKind.Sphere:
                    Assert.True(at.Length() <= 2f + 1e-4f);
                    break;
                default:
                    // The box is given by its full size (2, 4, 6), so positions reach half of that
                    // to either side of the centre.
                    Assert.True(MathF.Abs(at.X) <= 1f && MathF.Abs(at.Y) <= 2f && MathF.Abs(at.Z) <= 3f);
                    Assert.Equal(-Vector3.UnitZ, dir);
                    break;
            }
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        // Each run builds its own runtime, so no random state passes from one to the next. Play is
        // not called: the system must start by itself on activation for there to be particles to
        // compare.
        Particle[] Run(int seed)
        {
            var (rt, ps) = WithSystem(p =>
            {
                p.Shape = EmitterShape.Sphere(1f);
                p.Speed = new FloatRange(1f, 3f);
                p.Lifetime = new FloatRange(0.5f, 2f);
                p.RatePerSecond = 40f;
                p.StartColor = new ColorRange(Color.Red, Color.Blue);
            }, seed);
            rt.Step(90);
            return ps.Particles.ToArray();
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void A_finished_system_destroys_its_object_when_asked()
    {
        var (rt, ps) = WithSystem(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.RatePerSecond = 0f;
            p.Lifetime = 0.3f;
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.DestroyWhenFinished = true;
        });
        // Emission ends after 6 frames but the burst lives for 18, so here the object must still
        // exist although nothing more will be emitted. Fifteen frames later the last particle is
        // dead.
        rt.Step(10);
        Assert.True(ps.SceneObject.IsAlive);
        rt.Step(15);
        Assert.False(ps.SceneObject.IsAlive);
        // The destroyed system must also leave the render list, or it would go on being drawn.
        Assert.DoesNotContain(ps, RenderWorld.Of(rt).Renderables);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame_simulating_or_drawing()
    {
        var (rt, ps) = WithSystem(p =>
        {
            p.RatePerSecond = 120f;
            p.Bursts = [new ParticleBurst(0.3f, 20)];
            p.Duration = 0.5f;
            p.Lifetime = new FloatRange(0.2f, 1f);
            p.Shape = EmitterShape.Cone(30f, 0.2f);
            p.SizeOverLife = FloatCurve.Linear(1f, 0f);
            p.ColorOverLife = ColorGradient.Fade(Color.White, Color.Clear);
            p.GravityScale = 0.5f;
            p.Drag = 1f;
        });
        var context = new RecordingDrawContext(rt);
        var renderable = (IRenderable)ps;
        // Two seconds exceed the longest life of 1 s, so births and deaths have levelled out. The
        // draw after it lets one-time allocations happen before measuring starts.
        rt.Step(120); // warm up to a steady state
        renderable.Draw(context);

        long allocated = Allocations.Steady(_ =>
        {
            rt.Step();
            renderable.Draw(context);
        }, frames: 300);

        // Guards against an empty success, since an idle system would allocate nothing either. At
        // 120 a second and lives averaging about 0.6 s, the rate alone keeps some 72 alive.
        Assert.True(ps.Count > 50);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Drawing_blends_as_asked_and_lays_covering_particles_far_to_near()
    {
        var (rt, ps) = WithSystem(p => { Quiet(p); p.Speed = 0f; });
        // Emitted at 0, -10 and then -5, an order that is neither near to far nor far to near, so
        // the sorted result cannot come from emission order. Covering particles need the farthest
        // drawn first to blend correctly.
        ps.Emit(1);
        ps.Transform.Position = new Vector3(0, 0, -10);
        ps.Emit(1);
        ps.Transform.Position = new Vector3(0, 0, -5);
        ps.Emit(1);
        var context = new RecordingDrawContext(rt);
        Assert.Contains(ps, RenderWorld.Of(rt).Renderables);

        ((IRenderable)ps).Draw(context);
        Assert.Equal([-10f, -5f, 0f], context.Billboards.Select(b => b.Position.Z));
        Assert.All(context.Billboards, b => Assert.Equal(BlendMode.Alpha, b.Blend));

        ps.Additive = true;
        context.Billboards.Clear();
        ((IRenderable)ps).Draw(context);
        Assert.All(context.Billboards, b => Assert.Equal(BlendMode.Additive, b.Blend));
    }

    [Theory]
    [InlineData(RenderQuality.Low, 0, 5)]
    [InlineData(RenderQuality.Medium, 10, 10)]
    [InlineData(RenderQuality.High, 10, 10)]
    public void A_quality_below_what_a_system_asks_leaves_it_out_or_draws_every_other_particle(RenderQuality quality, int extra, int thinned)
    {
        // Draws ten particles from a new system and returns how many billboards arrived, so no
        // case inherits settings or particles from another.
        int Drawn(Func<ParticleSettings, ParticleSettings> settings, bool additive)
        {
            var (rt, ps) = WithSystem(p => { Quiet(p); p.Speed = 0f; });
            settings(new ParticleSettings { Looping = false, RatePerSecond = 0f, PlayOnActivate = false, Speed = 0f, Additive = additive }).ApplyTo(ps);
            ps.Emit(10);
            var context = new RecordingDrawContext(rt) { Quality = quality };
            ((IRenderable)ps).Draw(context);
            return context.Billboards.Count;
        }
        // Both blend modes must give the same counts. At Low, DrawnFrom Medium drops all ten and
        // FullFrom Medium leaves five; with neither limit set, all ten are drawn at each quality.
        foreach (bool additive in new[] { false, true })
        {
            Assert.Equal(extra, Drawn(s => s with { DrawnFrom = RenderQuality.Medium }, additive));
            Assert.Equal(thinned, Drawn(s => s with { FullFrom = RenderQuality.Medium }, additive));
            Assert.Equal(10, Drawn(s => s, additive));
        }
    }

    [Fact]
    public void Fewer_flashes_dim_only_the_light_adding_particles()
    {
        var (rt, ps) = WithSystem(p => { Quiet(p); p.Speed = 0f; });
        ps.Emit(1);
        var context = new RecordingDrawContext(rt);
        RenderWorld.Of(rt).FlashBrightness = 0.4f;
        ((IRenderable)ps).Draw(context);
        var covering = context.Billboards[0].Color;
        ps.Additive = true;
        context.Billboards.Clear();
        ((IRenderable)ps).Draw(context);
        var flash = context.Billboards[0].Color;
        // Additive light is scaled in colour and alpha alike, here to 0.4 of what the covering
        // draw showed.
        Assert.Equal(covering.R * 0.4f, flash.R, 3);
        Assert.Equal(covering.A * 0.4f, flash.A, 3);
        RenderWorld.Of(rt).FlashBrightness = 1f;
        context.Billboards.Clear();
        ((IRenderable)ps).Draw(context);
        // At full brightness the additive colour equals the first draw's, which also proves that
        // the covering particle was not dimmed although it was drawn at 0.4.
        Assert.Equal(covering, context.Billboards[0].Color);
    }
}
