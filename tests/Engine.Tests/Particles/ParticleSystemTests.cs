/*
 * Checks the particle system by counting and reading its particles after a known number of frames.
 * Start makes a run with one system whose lifetime, rate and shape are set to plain values, and
 * each test then changes what it needs. A step is 1/60 of a second, so the expected numbers can be
 * worked out by hand. Later tests also cover drawing, copying, child systems and memory use per
 * frame.
 */
using Meadow.Engine.Tests.Animation;

namespace Meadow.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The system is set up inside the scene's build function, so settings such as playOnAwake are
    /// in place before it wakes. The caller owns the returned run and has to dispose it, hence the
    /// "using var _ = run" in the tests.
    /// </summary>
    private static (Headless Run, ParticleSystem System) Start(Action<ParticleSystem> setUp, int? seed = null)
    {
        ParticleSystem? ps = null;
        var run = Headless.Start(("Main", _ =>
        {
            if (seed is { } s)
            {
                // Seeding comes before the component is made, so the system draws from the chosen
                // sequence from the beginning.
                Rng.InitState(s);
            }
            ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            // With a lifetime of 100 seconds no particle dies during a test unless the test
            // shortens it, so the count equals what was emitted.
            ps.main.startLifetime = 100f;
            ps.emission.rateOverTime = 0f;
            ps.shape.enabled = false;
            // Runs last so that the test can override the values above.
            setUp(ps);
        }
        ));
        return (run, ps!);
    }

    private static Particle[] Particles(ParticleSystem ps)
    {
        // The buffer is sized to the current count, so the result has no unused entries at its
        // end.
        var buffer = new Particle[ps.particleCount];
        ps.GetParticles(buffer);
        return buffer;
    }

    /// <summary>
    /// The expected count is rate * frames / 60, rounded down. 10 a second gives 9.83, so 9, after
    /// 59 frames and 10 after 60. 30 a second gives half a particle after one frame, which is
    /// carried over and becomes a whole one in the second.
    /// </summary>
    [Theory]
    [InlineData(10f, 59, 9)]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 1, 0)]
    [InlineData(30f, 2, 1)]
    [InlineData(60f, 7, 7)]
    [InlineData(600f, 3, 30)]
    public void A_rate_emits_the_particles_that_the_frames_add_up_to(float rate, int frames, int expected)
    {
        var (run, ps) = Start(p => p.emission.rateOverTime = rate);
        using var _ = run;
        run.Step(frames);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_on_the_frames_their_times_fall_in_and_again_in_each_cycle()
    {
        var (run, ps) = Start(p =>
        {
            p.main.duration = 1f;
            // In frames, the first burst falls at the start of the cycle. The second fires at 0.5
            // s, frame 30, and again 0.25 s later, frame 45. The counts go 5, 8 and 11, and the
            // steps stop one frame before each change to show that nothing fires early.
            p.emission.SetBursts(new Burst(0, 5), new Burst(0.5f, 3, cycleCount: 2, repeatInterval: 0.25f));
        });
        using var _ = run;
        run.Step();
        Assert.Equal(5, ps.particleCount);
        run.Step(28);
        Assert.Equal(5, ps.particleCount);
        run.Step();
        Assert.Equal(8, ps.particleCount);
        run.Step(14);
        Assert.Equal(8, ps.particleCount);
        run.Step();
        Assert.Equal(11, ps.particleCount);
        run.Step(14);
        Assert.Equal(11, ps.particleCount);
        // Frame 60 ends the first cycle and begins the second with its burst at 0.
        run.Step();
        Assert.Equal(16, ps.particleCount);
        Assert.Equal(1, ps.loopCount);
    }

    [Fact]
    public void A_system_played_once_stops_emitting_after_its_duration_and_a_cap_holds()
    {
        var (run, ps) = Start(p =>
        {
            p.main.duration = 0.5f;
            p.main.loop = false;
            p.main.maxParticles = 12;
            p.emission.rateOverTime = 60f;
        });
        using var _ = run;
        run.Step(10);
        Assert.Equal(10, ps.particleCount);
        run.Step(40);
        // Half a second at 60 a second would give 30 particles, but the cap stops at 12. After 50
        // frames emission is long over.
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isAlive);
        // A system still counts as playing after its last emission for as long as particles are
        // alive.
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_particle_ends_when_its_lifetime_has_passed()
    {
        var (run, ps) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = 0.5f;
        });
        using var _ = run;
        // Emit works on a system that isn't playing, and the particle ages all the same.
        ps.Emit(1);
        Assert.True(ps.isAlive);
        Assert.False(ps.isPlaying);
        run.Step(29);
        Assert.Equal(1, ps.particleCount);
        // A lifetime of 0.5 s is 30 frames, so after 29 the age is 29/30, and the next frame
        // removes the particle.
        Assert.Equal(29f / 30f, Particles(ps)[0].Age01, 3);
        run.Step();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void Gravity_pulls_down_in_the_world_even_when_the_system_is_turned()
    {
        var (run, ps) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
        });
        using var _ = run;
        ps.Emit(1);
        run.Step(60);
        var p = Particles(ps)[0];
        Assert.Equal(-9.81f, p.velocity.Y, 2);
        // Velocity is updated before position in each frame, so the fall is the sum 1 + 2 + ... +
        // 60 = 1830 steps of 9.81 / 3600, which is 9.81 * 61 / 120 = 4.99. The exact curve would
        // give 4.905.
        Assert.Equal(-9.81f * 61f / 120f, p.position.Y, 2);

        ps.Clear();
        // With the system turned by 90 degrees, gravity that acted in local space would move the
        // particle sideways in the world.
        ps.transform.localEulerAngles = new Vector3(0, 0, 90);
        ParticleSystem.gravity = new Vector2(0, -2);
        ps.Emit(1);
        run.Step(30);
        var world = ps.transform.TransformPoint(Particles(ps)[0].position);
        Assert.Equal(0f, world.X, 3);
        // 30 frames at 2 units per second squared add up to 2 * 465 / 3600 = 0.26 units.
        Assert.True(world.Y < -0.2f, $"the particle fell, it is at {world}");
    }

    [Fact]
    public void Runs_with_one_seed_play_the_same_particles_and_another_seed_plays_others()
    {
        static Particle[] Play(int seed)
        {
            var (run, ps) = Start(p =>
            {
                p.main.startSpeed = new MinMaxCurve(1, 4);
                p.main.startSize = new MinMaxCurve(0.2f, 0.6f);
                p.main.startColor = new MinMaxGradient(Color.red, Color.blue);
                p.shape.enabled = true;
                p.shape.shapeType = ParticleSystemShapeType.Circle;
                p.emission.rateOverTime = 30f;
                p.emission.SetBursts(new Burst(0.2f, 10));
            }, seed);
            using var _ = run;
            run.Step(60);
            return Particles(ps);
        }
        var a = Play(7);
        var b = Play(7);
        var c = Play(8);
        // 60 frames at 30 a second give 30, and the burst adds 10.
        Assert.Equal(40, a.Length);
        // Compares whole particles in order, not just their number.
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.position), c.Select(p => p.position));
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.None)]
    public void The_stop_action_runs_once_the_system_has_stopped_and_its_last_particle_is_gone(ParticleSystemStopAction action)
    {
        var (run, ps) = Start(p =>
        {
            p.main.duration = 0.5f;
            p.main.loop = false;
            p.main.startLifetime = 0.2f;
            p.main.stopAction = action;
            p.emission.SetBursts(new Burst(0, 3));
        });
        using var _ = run;
        // Fetched before the steps because the object may be destroyed by the end of them.
        var obj = ps.sceneObject;
        run.Step(29);
        // The particles ended after 0.2 s, yet at frame 29 the duration of 30 frames isn't over,
        // so the action must still wait.
        Assert.True(obj.activeSelf && ps.isPlaying);
        run.Step(2);
        // Each check covers all three actions: the object is destroyed for Destroy alone, and
        // remains active for None alone. For Disable both values are false.
        Assert.Equal(action == ParticleSystemStopAction.Destroy, obj.IsDestroyed);
        Assert.Equal(action == ParticleSystemStopAction.None, !obj.IsDestroyed && obj.activeSelf);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_live_on_or_clears_them_and_pause_simulate_and_play_do_what_they_say()
    {
        var (run, ps) = Start(p => p.emission.rateOverTime = 60f);
        using var _ = run;
        run.Step(10);
        ps.Stop();
        run.Step(10);
        // Stop ends emission only; the ten particles remain.
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isAlive && !ps.isEmitting);
        ps.Play();
        run.Step(5);
        Assert.Equal(15, ps.particleCount);
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.particleCount == 0 && !ps.isAlive && !ps.isPlaying);

        ps.Simulate(0.5f);
        // Simulate runs the system ahead without any frame: 0.5 s at 60 a second is 30 particles.
        Assert.Equal(30, ps.particleCount);
        ps.Simulate(0.25f);
        // By default it starts over, so this gives 15 and not 45. With restart: false the next
        // call adds 15 to them.
        Assert.Equal(15, ps.particleCount);
        ps.Simulate(0.25f, restart: false);
        Assert.Equal(30, ps.particleCount);
        Assert.False(ps.isPlaying);
        run.Step(10);
        // Simulate leaves the system paused, so frames add nothing until Play, which carries on
        // from the 30 without starting over.
        Assert.Equal(30, ps.particleCount);
        ps.Play();
        run.Step(10);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void A_start_delay_holds_the_first_emission_and_prewarm_starts_full()
    {
        var (run, delayed) = Start(p =>
        {
            p.main.startDelay = 0.5f;
            p.emission.rateOverTime = 60f;
        });
        using var _ = run;
        run.Step(30);
        // The delay of 0.5 s takes up all 30 frames, and emission begins with the frame after it.
        Assert.Equal(0, delayed.particleCount);
        run.Step(10);
        Assert.Equal(10, delayed.particleCount);

        var warm = new SceneObject("warm").AddComponent<ParticleSystem>();
        // A system added to a running scene starts playing at once, so it is stopped and cleared
        // before its settings change.
        warm.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        warm.main.duration = 2f;
        warm.main.prewarm = true;
        warm.main.startLifetime = 10f;
        warm.emission.rateOverTime = 10f;
        warm.Play();
        // Play has already run one whole cycle: 2 s at 10 a second, with a lifetime long enough
        // for none to have ended. No frame was stepped.
        Assert.Equal(20, warm.particleCount);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Edge)]
    public void Each_shape_gives_birth_places_and_directions_of_its_own(ParticleSystemShapeType shape)
    {
        var (run, ps) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.main.startSpeed = 2f;
            p.shape.enabled = true;
            p.shape.shapeType = shape;
            // A cone of radius 0 gives birth to everything at the origin, which leaves the
            // direction as the one thing to check.
            p.shape.radius = shape == ParticleSystemShapeType.Cone ? 0 : 2;
            p.shape.angle = 30;
            p.shape.scale = new Vector3(4, 2, 1);
        });
        using var _ = run;
        ps.Emit(300);
        foreach (var p in Particles(ps))
        {
            var at = new Vector2(p.position.X, p.position.Y);
            var way = Vector2.Normalize(p.velocity);
            Assert.Equal(2f, p.velocity.Length(), 3);
            switch (shape)
            {
                case ParticleSystemShapeType.Circle:
                    Assert.True(at.Length() <= 2.0001f);
                    // Particles of a circle fly straight outwards from its centre.
                    Assert.True(Vector2.Dot(way, Vector2.Normalize(at)) > 0.999f);
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(Vector2.Zero, at);
                    // The angle is measured from straight up to the side of the cone, so the
                    // upward part is at least cos 30 = 0.87, less a small rounding allowance.
                    Assert.True(way.Y >= MathF.Cos(30 * Angles.Deg2Rad) - 1e-4f);
                    break;
                case ParticleSystemShapeType.Box:
                    // The scale is the full size of the box, so places lie within half of 4 and
                    // half of 2.
                    Assert.True(MathF.Abs(at.X) <= 2 && MathF.Abs(at.Y) <= 1);
                    Assert.Equal(Vector2.UnitY, way);
                    break;
                default:
                    // An edge reaches its radius to both sides on the x axis and has no height.
                    Assert.True(MathF.Abs(at.X) <= 2 && at.Y == 0);
                    Assert.Equal(Vector2.UnitY, way);
                    break;
            }
        }
        // The spread is used, not just its middle.
        var xs = Particles(ps).Select(p => shape == ParticleSystemShapeType.Cone ? p.velocity.X : p.position.X).ToArray();
        // A cone's sideways speed lies within 2 * sin 30 = 1 on either side, so its range can
        // reach 2; for the other shapes the places can span 4.
        Assert.True(xs.Max() - xs.Min() > 1f);
    }

    [Fact]
    public void Colour_size_turn_and_velocity_follow_the_particles_life()
    {
        var (run, ps) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = 1f;
            p.main.startSpeed = 0f;
            p.main.startSize = 2f;
            p.main.startColor = new Color(1, 0.5f, 0, 1);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1, 1, 1, 0));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
            p.rotationOverLifetime.enabled = true;
            p.rotationOverLifetime.z = 90f;
            p.velocityOverLifetime.enabled = true;
            p.velocityOverLifetime.x = 2f;
        });
        using var _ = run;
        ps.Emit(1);
        run.Step(30);
        var p = Particles(ps)[0];
        // 30 frames are half of the 1 s lifetime. The gradient's alpha is 0.5 there and multiplies
        // the start colour.
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), p.color);
        // The curve has fallen to 0.5 and scales the start size: 2 * 0.5 = 1.
        Assert.Equal(1f, p.size, 3);
        // The rotation is a speed in degrees per second, so half a second turns the particle by
        // 45.
        Assert.Equal(45f, p.rotation, 2);
        Assert.Equal(1f, p.position.X, 3);
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_and_local_ones_move_with_the_object()
    {
        var (run, local) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.main.startSpeed = 0f;
        });
        using var _ = run;
        var world = new SceneObject("world").AddComponent<ParticleSystem>();
        world.shape.enabled = false;
        world.main.playOnAwake = false;
        world.main.startSpeed = 0f;
        world.main.simulationSpace = ParticleSystemSimulationSpace.World;
        local.Emit(1);
        world.Emit(1);
        // Both objects move after the particles are born, so any difference comes from the
        // simulation space alone.
        local.transform.position = new Vector3(3, 0, 0);
        world.transform.position = new Vector3(3, 0, 0);
        run.Step();
        Assert.Equal(3f, local.bounds.center.X, 3);
        Assert.Equal(0f, world.bounds.center.X, 3);
    }

    [Fact]
    public void A_steady_system_allocates_nothing_per_frame()
    {
        var (run, ps) = Start(p =>
        {
            p.main.startLifetime = new MinMaxCurve(0.5f, 1.5f);
            p.main.gravityModifier = 0.5f;
            p.shape.enabled = true;
            p.shape.shapeType = ParticleSystemShapeType.Circle;
            p.emission.rateOverTime = 40f;
            p.emission.SetBursts(new Burst(0.1f, 5, 0, 0.3f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Gradient.FromTo(Color.white, Color.clear);
            p.sizeOverLifetime.enabled = true;
        });
        using var _ = run;
        // Two seconds exceed the longest lifetime of 1.5 s, so births and deaths are balanced and
        // the buffers have grown before measuring starts.
        run.Step(120);
        var clock = run.App.Clock;
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            for (var i = 0; i < 240; i++)
            {
                // Advancing the system directly keeps the rest of the frame out of the
                // measurement.
                ps.Advance(clock);
            }
        }));
        // Shows that there were particles to work on, since an empty system would pass the
        // allocation check easily.
        Assert.True(ps.particleCount > 20);
    }

    [Fact]
    public void A_burst_frame_draws_tinted_turned_quads_additively()
    {
        // The spark is white, so the colour seen on screen comes from the particle's tint.
        const string Spark = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <defs><radialGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient></defs>
              <circle cx="50" cy="50" r="50" fill="url(#g)"/>
            </svg>
            """;
        ParticleSystem? ps = null;
        using var run = Headless.Start(("Main", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.12f, 0.2f);
            ps = new SceneObject("sparks").AddComponent<ParticleSystem>();
            ps.main.duration = 1;
            ps.main.loop = false;
            ps.main.startLifetime = 1.2f;
            ps.main.startSpeed = new MinMaxCurve(3, 6);
            ps.main.startSize = new MinMaxCurve(0.3f, 0.7f);
            ps.main.startRotation = new MinMaxCurve(0, 90);
            ps.main.startColor = new MinMaxGradient(new Color(1, 0.8f, 0.2f), new Color(1, 0.3f, 0.6f));
            ps.main.gravityModifier = 1f;
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 40;
            ps.shape.radius = 0.2f;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new Burst(0, 60));
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1, 1, 1, 0));
            var renderer = ps.particleRenderer;
            renderer.picture = Picture.FromSvg("fx/spark", Spark);
            renderer.blendMode = BlendMode.Additive;
        }
        ));
        // 20 frames are a third of a second, well within the lifetime of 1.2 s, so all 60
        // particles of the burst are still there, one draw item for each.
        run.Step(20);
        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        Assert.Equal(60, list.Count);
        Assert.All(list.Items.ToArray(), i => Assert.Equal(BlendMode.Additive, i.Blend));
        FramePicture.Save(list, "particles");
        using var frame = FramePicture.Paint(list);
        var bright = 0;
        for (var y = 0; y < frame.Height; y += 4)
        {
            for (var x = 0; x < frame.Width; x += 4)
            {
                // Every fourth pixel is sampled in both directions. The background's red is 0.1,
                // about 25 of 255, so a value above 120 has to come from the sparks.
                if (frame.GetPixel(x, y).Red > 120)
                {
                    bright++;
                }
            }
        }
        Assert.True(bright > 50, $"the sparks light up the frame ({bright} bright samples)");
    }
    [Fact]
    public void A_copied_system_has_settings_and_particles_of_its_own()
    {
        var (run, ps) = Start(p => p.emission.rateOverTime = 60f);
        using var _ = run;
        run.Step(10);
        var copy = EngineObject.Instantiate(ps);
        copy.emission.rateOverTime = 0f;
        copy.main.startSize = 3f;
        run.Step(10);
        // The copy begins with the ten particles present when it was made. Its rate of 0 keeps it
        // there, while the source goes on to 20.
        Assert.Equal(20, ps.particleCount);
        Assert.Equal(10, copy.particleCount);
        // The start size was changed on the copy only, so the settings objects are not shared.
        Assert.Equal(1f, ps.main.startSize.constant);
    }
    [Fact]
    public void Play_stop_and_clear_reach_the_systems_below_unless_told_otherwise()
    {
        var (run, ps) = Start(p =>
        {
            p.main.playOnAwake = false;
            p.emission.rateOverTime = 60f;
        });
        using var _ = run;
        var smoke = new SceneObject("smoke", ps.transform).AddComponent<ParticleSystem>();
        // The child began to play when it was added, so it is reset before Play on the parent
        // starts both.
        smoke.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        smoke.emission.rateOverTime = 30f;
        ps.Play();
        run.Step(10);
        Assert.Equal(10, ps.particleCount);
        Assert.Equal(5, smoke.particleCount);
        ps.Stop();
        Assert.False(smoke.isEmitting);
        ps.Clear(withChildren: false);
        Assert.Equal(5, smoke.particleCount);
        Assert.False(ps.isAlive);
        // The property isAlive looks at this system alone, while the method IsAlive also asks the
        // systems below unless told not to. Here the parent is empty and the smoke still has its 5
        // particles.
        Assert.True(ps.IsAlive());
        Assert.False(ps.IsAlive(withChildren: false));
        // Whoever waits for an effect to end asks every frame.
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                Assert.True(ps.IsAlive() && !ps.IsAlive(withChildren: false));
            }
        }));
        ps.Clear();
        Assert.False(ps.IsAlive());
    }
}
