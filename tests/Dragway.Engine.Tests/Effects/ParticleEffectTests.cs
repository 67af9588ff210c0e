/*
 * Checks the particle effect's life: bursts, stopping and clearing, simulation space, gravity and
 * the cap on live particles. Burst builds an effect that emits only one burst at the start of its
 * cycle, so the counts are exact; a test then changes settings, calls Play and ticks the host.
 * Frames are 0.1 s long, which keeps the timing easy to add up.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private static ParticleEffect Burst(int count, float lifetime, bool loop = false)
    {
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        // Stopped first, so that nothing is emitted until the settings and the burst are in place
        // and a test calls Play.
        fx.Stop();
        fx.loop = loop;
        fx.duration = 1f;
        fx.rateOverTime = 0f;
        fx.startLifetime = lifetime;
        fx.bursts.Add(new ParticleBurst(0f, count));
        return fx;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_stops_playing()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var fx = Burst(30, 0.45f);
        fx.Play();
        Assert.True(fx.isPlaying && fx.isEmitting);
        host.Tick();
        Assert.Equal(30, fx.particleCount);
        Assert.Equal(30, fx.Positions.Length);
        // About 0.6 s have passed, more than the 0.45 s lifetime but less than the 1 s cycle.
        host.RunFor(0.5f);
        Assert.Equal(0, fx.particleCount);
        Assert.True(fx.isPlaying); // the one-second cycle is not over yet
        host.RunFor(0.5f);
        Assert.False(fx.isPlaying);
        Assert.False(fx.isEmitting);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_unless_cleared_and_acts_on_children()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        // A lifetime of 5 s outlasts the test, so particles can vanish only by being cleared; 0.6
        // s is also too short for a second burst.
        var fx = Burst(10, 5f, loop: true);
        var child = new SceneObject("spark", fx.transform).AddComponent<ParticleEffect>();
        child.rateOverTime = 20f;
        fx.Play();
        host.RunFor(0.5f);
        Assert.True(child.particleCount > 0);
        fx.Stop();
        Assert.False(fx.isEmitting);
        Assert.False(child.isPlaying);
        host.Tick();
        Assert.Equal(10, fx.particleCount);
        fx.Clear();
        Assert.Equal(0, fx.particleCount);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_effect_local_ones_move_with_it_and_gravity_pulls_them()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var world = Burst(1, 10f);
        world.simulationSpace = SimulationSpace.World;
        world.shape = ParticleShape.Point;
        world.startSpeed = 0f;
        var local = Burst(1, 10f);
        local.shape = ParticleShape.Point;
        local.startSpeed = 0f;
        world.Play(); local.Play();
        host.Tick();
        // Moved after both particles were born at the origin, so only the local one should be
        // carried along.
        world.transform.position = local.transform.position = new Vector3(100, 0, 0);
        host.Tick();
        Assert.Equal(0f, world.Positions[0].X, 3);
        Assert.Equal(100f, local.Positions[0].X, 3);

        world.gravityModifier = 1f;
        host.RunFor(1f);
        // With g = 9.81, ten steps of 0.1 s give 5.4 if velocity is updated before position and
        // 4.41 if after; the range allows either.
        Assert.InRange(world.Positions[0].Y, -5.5f, -4.4f); // about ½ g t²
    }

    [Fact]
    public void Buffers_sized_to_the_settings_still_hold_everything_the_cap_allows()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        // Enabled with the defaults (a small flow), then given a big burst: every particle of it is born.
        var fx = Burst(700, 5f);
        fx.maxParticles = 1000;
        fx.Play();
        host.Tick();
        Assert.Equal(700, fx.particleCount);
        // A flow raised while playing grows the buffers, never past the cap.
        fx.rateOverTime = 10_000f;
        fx.loop = true;
        host.RunFor(0.5f);
        Assert.Equal(1000, fx.particleCount);
        // Lowering the cap also removes living particles, at the next tick.
        fx.maxParticles = 200;
        host.Tick();
        Assert.Equal(200, fx.particleCount);
        // Emit at a full cap adds nothing and does not throw.
        fx.Emit(5000);
        Assert.Equal(200, fx.particleCount);
    }
}
