/*
 * Checks how a particle system emits, moves, colours and retires its particles. Add places a
 * stopped emitter with a seeded random source in a host; the test then calls Play and advances
 * time itself through Simulate, so elapsed time is the sum of the steps. A step of zero length
 * emits the burst and leaves the particles as they were born, which several tests use as their
 * starting point. One test instead lets the host start and step the system.
 */
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;

namespace Windage.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The emitter stands at (1, 2, 3), which the wrapping test relies on. PlayOnStart is off so
    /// that nothing is emitted before the test calls Play, and the scene name includes the
    /// registered count so that one host can take several emitters.
    /// </summary>
    private static ParticleSystem Add(Host host, ParticleSettings settings, int seed = 7, Vector3? euler = null)
    {
        ParticleSystem system = null!;
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Effect");
            obj.Transform.Position = new Vector3(1f, 2f, 3f);
            obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
            system = obj.AddComponent<ParticleSystem>();
            system.PlayOnStart = false;
            system.RandomSource = new Random(seed);
            system.Settings = settings;
        }, $"Scene {host.Scenes.RegisteredCount}");
        return system;
    }

    [Fact]
    public void A_burst_emits_its_count_and_every_particle_dies_after_its_lifetime()
    {
        using var host = TestHost.Create();
        var system = Add(host, new ParticleSettings { Burst = 12, MaxParticles = 20, LifetimeMin = 0.5f, LifetimeMax = 1f, Duration = 0.1f });
        system.Play();
        system.Simulate(0.01f);
        Assert.Equal(12, system.AliveCount);
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.5f, 1f));

        // The total is now 0.5 s, the shortest possible lifetime, so all 12 are still there, while
        // the 0.1 s emission has ended: a system can stop playing with particles alive.
        system.Simulate(0.49f);
        Assert.Equal(12, system.AliveCount);
        Assert.False(system.IsPlaying);
        // Another 0.6 s brings the total to 1.1 s, past the longest lifetime of 1 s.
        for (var i = 0; i < 60; i++)
        {
            system.Simulate(0.01f);
        }

        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Rate_emission_follows_the_rate_and_the_pool_caps_the_count()
    {
        using var host = TestHost.Create();
        var steady = Add(host, new ParticleSettings { RatePerSecond = 50f, Duration = 10f, LifetimeMin = 100f, LifetimeMax = 100f, MaxParticles = 1000 });
        steady.Play();
        for (var i = 0; i < 50; i++)
        {
            steady.Simulate(0.02f);
        }

        // 50 steps of 0.02 s at 50 per second make 50 particles; 49 is allowed because rounding in
        // the summed steps may hold the last one back. The 100 s lifetime keeps deaths out of the
        // count.
        Assert.InRange(steady.AliveCount, 49, 50);

        // The burst of 40 already exceeds the pool of 25, and the 0.1 s loop asks for more over
        // the simulated second. The count must stay at 25 without ending the playback.
        var capped = Add(host, new ParticleSettings { Burst = 40, Loop = true, Duration = 0.1f, LifetimeMin = 100f, LifetimeMax = 100f, MaxParticles = 25 });
        capped.Play();
        for (var i = 0; i < 20; i++)
        {
            capped.Simulate(0.05f);
        }

        Assert.Equal(25, capped.AliveCount);
        Assert.True(capped.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        using var host = TestHost.Create();
        // Each run adds a fresh system, so the seed is the only thing that differs between runs.
        ParticleSystem Run(int seed)
        {
            var s = Add(host, ParticlePresets.Sparks(), seed);
            s.Play();
            for (var i = 0; i < 10; i++)
            {
                s.Simulate(0.02f);
            }

            return s;
        }

        var a = Run(3).Particles.ToArray();
        var b = Run(3).Particles.ToArray();
        var c = Run(4).Particles.ToArray();
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void Particles_leave_within_the_cone_about_the_emitter_forward_and_gravity_pulls_them_down()
    {
        using var host = TestHost.Create();

        // Yawed 90 degrees: the emitter's forward is world +x.
        var system = Add(host, new ParticleSettings { Burst = 200, MaxParticles = 200, SpreadAngle = 20f, SpeedMin = 2f, SpeedMax = 4f, Gravity = 1f, LifetimeMin = 5f, LifetimeMax = 5f }, euler: new Vector3(0f, 90f, 0f));
        system.Play();
        // Emits without letting time pass, so gravity has not yet bent the launch velocities.
        system.Simulate(0f);
        var cos = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var p in system.Particles)
        {
            // For unit vectors the dot product is the cosine of the angle between them, so at
            // least cos(20 deg), about 0.94, means within 20 degrees of the forward axis.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos - 1e-4f, $"velocity {p.Velocity} outside the cone");
            Assert.InRange(p.Velocity.Length(), 2f - 1e-3f, 4f + 1e-3f);
        }

        var before = system.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        system.Simulate(0.5f);
        var after = system.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        // Comparing by index works because nobody dies or joins in between: lifetimes are 5 s and
        // the burst has filled the pool. Each loses 9.81 * 0.5 = 4.905 of upward speed.
        for (var i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i] - (9.81f * 0.5f), after[i], 3);
        }
    }

    [Fact]
    public void Size_and_colour_change_over_life()
    {
        using var host = TestHost.Create();
        var settings = new ParticleSettings
        {
            Burst = 1,
            LifetimeMin = 1f,
            LifetimeMax = 1f,
            StartSize = 0.2f,
            EndSize = 1f,
            SizeVariation = 1f,
            StartColor = Color.Red,
            EndColor = Color.Blue.WithAlpha(0f),
        };
        // A SizeVariation of 1 leaves the size unscaled, so exact values can be expected. At half
        // the 1 s life the size is 0.2 + 0.8 * 0.5 = 0.6, and red and blue mix evenly while alpha
        // falls to 0.5.
        var system = Add(host, settings);
        system.Play();
        system.Simulate(0f);
        Assert.Equal(0.2f, system.SizeOf(system.Particles[0]), 4);
        Assert.Equal(Color.Red, system.ColorOf(system.Particles[0]));
        system.Simulate(0.5f);
        Assert.Equal(0.6f, system.SizeOf(system.Particles[0]), 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), system.ColorOf(system.Particles[0]));
    }

    [Fact]
    public void A_looping_preset_simulates_without_allocating_once_running()
    {
        using var host = TestHost.Create();
        var system = Add(host, ParticlePresets.Smoke());
        system.Play();
        // Runs 4.8 s first so that one-time allocations are over before the measurement.
        for (var i = 0; i < 300; i++)
        {
            system.Simulate(0.016f);
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            system.Simulate(0.016f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty system passing because it had nothing to simulate.
        Assert.True(system.AliveCount > 10);
    }

    [Fact]
    public void Playing_on_start_draws_from_the_host_random_source_so_a_seeded_run_repeats()
    {
        // Neither Play nor RandomSource is used here, so the start and the random numbers must
        // come from the host. The check for live particles keeps two empty results from counting
        // as a match.
        float[] Run()
        {
            using var host = TestHost.Create();
            ParticleSystem system = null!;
            host.LoadScene(scene =>
            {
                system = scene.CreateObject("Confetti").AddComponent<ParticleSystem>();
                system.Settings = ParticlePresets.Confetti();
            });
            host.Run(10);
            Assert.True(system.AliveCount > 0);
            return system.Particles.ToArray().Select(p => p.Position.Y).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]      // still air: drag only slows the particles down
    [InlineData(-4f, 0f, 2f)]     // a wind to the left carries them left
    [InlineData(6f, 1f, 2f)]      // a stronger one to the right, lifting a little
    [InlineData(6f, 0f, 0f)]      // no drag: the wind has no hold on them
    public void Drag_carries_the_particles_with_the_wind(float windX, float windY, float drag)
    {
        using var host = TestHost.Create();
        var system = Add(host, new ParticleSettings { Burst = 50, MaxParticles = 50, SpreadAngle = 180f, SpeedMin = 0.5f, SpeedMax = 1f, Drag = drag, LifetimeMin = 20f, LifetimeMax = 20f });
        var wind = new Vector3(windX, windY, 0f);
        system.Wind = wind;
        system.Play();
        system.Simulate(0f);
        var start = system.Particles.ToArray();
        for (var i = 0; i < 300; i++)
        {
            system.Simulate(0.02f);
        }

        var end = system.Particles.ToArray();
        if (drag == 0f)
        {
            // With no drag, velocities must match their starting values exactly, even in a wind of
            // 6.
            Assert.Equal(start.Select(p => p.Velocity), end.Select(p => p.Velocity));
            return;
        }

        // After six seconds every particle moves with the air; born moving with it (plus its own small push,
        // which the drag soon takes), it has gone where the air went.
        Assert.All(end, p => Assert.True(Vector3.Distance(p.Velocity, wind) < 0.01f, $"velocity {p.Velocity} in a wind of {wind}"));
        var drift = end.Zip(start, (e, s) => e.Position.X - s.Position.X).Average();
        var expected = windX * 6f;
        // A push of at most 1 against a drag of 2 carries a particle about 0.5 m at most, hence
        // the margin. A wind of 6 gives an expected drift of 36 m.
        Assert.InRange(drift, expected - 0.5f, expected + 0.5f);
    }

    [Fact]
    public void A_wrapping_box_keeps_a_windblown_field_in_place_and_only_wraps_its_sized_axes()
    {
        using var host = TestHost.Create();
        var system = Add(host, new ParticleSettings { Burst = 200, MaxParticles = 200, SpreadAngle = 180f, SpeedMin = 0f, SpeedMax = 0f, EmitterRadius = 4f, Drag = 5f, LifetimeMin = 60f, LifetimeMax = 60f });
        // The box is 20 wide in x and z and centred on the emitter there; its zero height turns
        // wrapping off for y.
        var box = new BoundingBox(new Vector3(-9f, 0f, -7f), new Vector3(11f, 0f, 13f));
        system.WrapBounds = box;
        system.Wind = new Vector3(7f, -1f, 3f);
        system.Play();
        for (var i = 0; i < 500; i++)
        {
            system.Simulate(0.02f);
        }

        // Ten seconds of wind would have taken the field 70 m off; it stays in the box across x and z, and the
        // box has no height, so the particles (born up to 6 m high) sink on through it unwrapped.
        Assert.Equal(200, system.AliveCount);
        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Position.X, box.Min.X, box.Max.X);
            Assert.InRange(p.Position.Z, box.Min.Z, box.Max.Z);
            Assert.True(p.Position.Y < -3f, $"a particle at {p.Position} did not sink");
        }

        // The field is still spread over the box, not bunched at one face.
        var xs = system.Particles.ToArray().Select(p => p.Position.X).ToArray();
        // A particle from the centre, x = 1, is blown to about 71, which wraps by 60 to the face
        // at 11. The field therefore straddles that face, with about half on either side of x = 1.
        Assert.True(xs.Count(x => x < 1f) > 40 && xs.Count(x => x >= 1f) > 40, "the field is bunched on one side");
    }

    [Fact]
    public void A_particle_fades_in_over_the_start_of_its_life()
    {
        using var host = TestHost.Create();
        // FadeIn is a fraction of the lifetime: 0.25 of 2 s is 0.5 s, so alpha is 0.5 after 0.25 s
        // and full by 0.75 s. White at both ends leaves the fade as the only influence on alpha.
        var system = Add(host, new ParticleSettings { Burst = 1, LifetimeMin = 2f, LifetimeMax = 2f, FadeIn = 0.25f, StartColor = Color.White, EndColor = Color.White });
        system.Play();
        system.Simulate(0f);
        Assert.Equal(0f, system.ColorOf(system.Particles[0]).A, 4);
        system.Simulate(0.25f);
        Assert.Equal(0.5f, system.ColorOf(system.Particles[0]).A, 4);
        system.Simulate(0.5f);
        Assert.Equal(1f, system.ColorOf(system.Particles[0]).A, 4);
    }
}
