/*
 * Exercises a particle system's life inside a stepped engine: burst, timed and looping emission,
 * motion, capacity, time scale, copying and deactivation. Most tests go through AddSystem, which
 * configures the component before it joins the world, and then advance time with Step and read the
 * live particles. Expected counts follow from frames times delta time, so changing a frame count,
 * rate or lifetime means working the numbers out again.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_lives_for_its_lifetime_and_then_is_gone()
    {
        var world = new DrawingWorld();
        var sparks = AddSystem(world, s =>
        {
            s.BurstCount = 12;
            s.Lifetime = 0.5f;
        });
        Assert.Equal(12, sparks.ParticleCount);
        Assert.False(sparks.IsEmitting);

        // 20 frames of 0.02 s make 0.4 s, still inside the 0.5 s lifetime. The 6 further frames
        // reach 0.52 s, just past it.
        world.Step(frames: 20, deltaTime: 0.02f);
        Assert.Equal(12, sparks.ParticleCount);

        world.Step(frames: 6, deltaTime: 0.02f);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void Particles_leave_within_the_spread_at_their_speed_and_fall_by_gravity()
    {
        var world = new DrawingWorld();
        var dust = AddSystem(world, s =>
        {
            s.BurstCount = 50;
            s.Direction = Vector3.UnitZ;
            s.Spread = 10f;
            // Equal minimum and maximum leave no random range, so the speed can be checked as
            // exactly 3.
            s.StartSpeedMin = 3f;
            s.StartSpeedMax = 3f;
            s.Gravity = 10f;
        });

        foreach (var p in dust.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            // The dot product of two unit vectors is the cosine of the angle between them, and a
            // larger cosine means a smaller angle. The spread is thus measured from the direction
            // to the edge of the cone, 10 degrees to any side.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= MathF.Cos(10f * MathF.PI / 180f) - 1e-4f);
        }

        var before = dust.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        world.Step(frames: 10, deltaTime: 0.02f);
        var after = dust.Particles.ToArray().Select(p => p.Velocity.Y).Order().ToArray();

        // Ten frames of 0.02 s under gravity 10 take 10 * 0.2 = 2 off each vertical speed. Both
        // sides are sorted, so the particles' storage order does not matter.
        Assert.Equal(before.Select(v => v - 2f).Order(), after, new FloatTolerance(1e-3f));
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_until_stopped()
    {
        var world = new DrawingWorld();
        var smoke = AddSystem(world, s =>
        {
            s.BurstCount = 0;
            s.Looping = true;
            s.EmissionRate = 30f;
            s.Lifetime = 10f;
        });

        world.Step(frames: 60, deltaTime: 1f / 60f);
        // One second at 30 per second gives 30 particles; 29 is allowed because summed float frame
        // times can fall just short of the last one.
        Assert.InRange(smoke.ParticleCount, 29, 30);

        smoke.Stop();
        world.Step(frames: 60, deltaTime: 1f / 60f);
        // The 10 s lifetime outlasts both seconds, so an unchanged count means that nothing was
        // emitted after the stop. The system still counts as playing while particles live.
        Assert.InRange(smoke.ParticleCount, 29, 30);
        Assert.True(smoke.IsPlaying);
    }

    [Fact]
    public void A_timed_emission_ends_after_its_duration()
    {
        var world = new DrawingWorld();
        var exhaust = AddSystem(world, s =>
        {
            s.BurstCount = 0;
            s.EmissionRate = 100f;
            s.Duration = 0.5f;
            s.Lifetime = 10f;
        });

        world.Step(frames: 100, deltaTime: 0.02f);

        Assert.False(exhaust.IsEmitting);
        // Emission covers 0.5 s of the 2 s stepped: 100 * 0.5 = 50. None has aged out by then, so
        // the live count equals the number emitted.
        Assert.InRange(exhaust.ParticleCount, 49, 50);
    }

    [Fact]
    public void A_full_system_drops_what_it_cannot_hold()
    {
        var world = new DrawingWorld();
        var burst = AddSystem(world, s =>
        {
            s.BurstCount = 500;
            s.MaxParticles = 64;
        });

        Assert.Equal(64, burst.ParticleCount);
    }

    [Fact]
    public void Particles_stand_still_when_game_time_does()
    {
        var world = new DrawingWorld();
        var sparks = AddSystem(world, s => s.Lifetime = 0.1f);
        world.Engine.Time.TimeScale = 0f;

        world.Step(frames: 30);

        Assert.Equal(sparks.BurstCount, sparks.ParticleCount);
        Assert.All(sparks.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Copies_of_a_template_play_apart_and_repeat_the_same_pattern()
    {
        var world = new DrawingWorld();
        // The template is never put into the engine, so it does not play and its own count stays 0
        // at the end.
        var template = new GameObject("Explosion");
        var original = template.AddComponent<ParticleSystem>();
        original.Spread = 180f;

        var a = world.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = world.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Equal velocities, despite a spread of 180 degrees, show that copies repeat one random
        // sequence.
        Assert.Equal(b.Particles.ToArray().Select(p => p.Velocity), a.Particles.ToArray().Select(p => p.Velocity));

        a.Stop(clear: true);

        Assert.Equal(0, a.ParticleCount);
        Assert.Equal(original.BurstCount, b.ParticleCount);
        Assert.Equal(0, original.ParticleCount);
    }

    [Fact]
    public void Leaving_the_scene_clears_the_particles_and_coming_back_plays_again()
    {
        var world = new DrawingWorld();
        // A 5 s lifetime rules out ageing as the reason for the empty system below.
        var sparks = AddSystem(world, s => s.Lifetime = 5f);
        world.Step(frames: 3);

        sparks.GameObject.SetActive(false);
        Assert.Equal(0, sparks.ParticleCount);

        sparks.GameObject.SetActive(true);
        Assert.Equal(sparks.BurstCount, sparks.ParticleCount);
    }

    /// <summary>
    /// Configures before attaching, because the burst is emitted on joining an active object: tests
    /// read its particles without any step. Settings such as BurstCount would come too late
    /// afterwards.
    /// </summary>
    private static ParticleSystem AddSystem(DrawingWorld world, Action<ParticleSystem> configure)
    {
        var system = new ParticleSystem();
        configure(system);
        world.Engine.CreateObject("Effect").AddComponent(system);
        return system;
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
