/*
 * Checks particle emission, ageing, motion and colour by calling Play and Simulate directly, with
 * time steps chosen so that counts and positions can be worked out by hand. NewEffect supplies a
 * quiet effect with a fixed seed, and each test switches on only what it measures. Simulate adds
 * its step to the effect's own time, so successive calls in a test add up.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Effects;

public sealed class ParticleEffectTests
{
    private readonly SceneGraph _graph = new();

    /// <summary>
    /// The effect neither starts by itself nor emits by rate unless configure says so, and
    /// configure runs before Play, so the settings are in place for the first burst.
    /// </summary>
    private ParticleEffect NewEffect(Action<ParticleEffect>? configure = null)
    {
        var effect = new SceneObject("fx", _graph).Add(new ParticleEffect { Seed = 11, Rate = 0f, PlayOnAwake = false });
        configure?.Invoke(effect);
        return effect;
    }

    [Fact]
    public void Play_emits_the_burst_at_once_up_to_the_cap()
    {
        var effect = NewEffect(e => e.Burst = 12);
        effect.Play();
        Assert.Equal(12, effect.AliveCount);
        Assert.True(effect.IsPlaying);

        var capped = NewEffect(e => (e.Burst, e.MaxParticles) = (50, 20));
        capped.Play();
        Assert.Equal(20, capped.AliveCount);
    }

    [Fact]
    public void Rate_emits_over_the_cycle_and_stops_at_its_end()
    {
        var effect = NewEffect(e => (e.Rate, e.Duration, e.LifetimeMax, e.LifetimeMin) = (8f, 1f, 10f, 10f));
        effect.Play();

        // Four steps of 0.25 s at 8 per second give 2 particles each, and the last step lands
        // exactly on the end of the 1 s cycle.
        for (var i = 0; i < 4; i++)
        {
            effect.Simulate(0.25f);
        }

        Assert.Equal(8, effect.AliveCount);
        Assert.False(effect.IsEmitting);

        effect.Simulate(1f);
        Assert.Equal(8, effect.AliveCount);
        // Playing outlasts emitting: the particles live for 10 s, so the effect is still busy
        // after its cycle.
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var effect = NewEffect(e => (e.Burst, e.LifetimeMin, e.LifetimeMax) = (10, 0.5f, 1.5f));
        effect.Play();

        // 0.45 s is below the shortest lifetime, so none may be gone yet.
        effect.Simulate(0.45f);
        Assert.Equal(10, effect.AliveCount);

        // At 1.0 s in total, lifetimes spread over 0.5 to 1.5 s leave some of the ten dead and
        // some alive. The fixed seed keeps this from varying between runs.
        effect.Simulate(0.55f);
        Assert.InRange(effect.AliveCount, 1, 9);
        foreach (var p in effect.Particles)
        {
            Assert.True(p.Age < p.Lifetime);
        }

        // The total is now 1.5 s, the longest possible lifetime.
        effect.Simulate(0.5f);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Looping_effect_bursts_again_every_cycle()
    {
        var effect = NewEffect(e => (e.Burst, e.Duration, e.Looping, e.LifetimeMin, e.LifetimeMax) = (5, 1f, true, 10f, 10f));
        effect.Play();

        // The bursts at 0 s and 1 s give 10; a step that ends exactly on the cycle's end already
        // starts the next one.
        effect.Simulate(1f);
        Assert.Equal(10, effect.AliveCount);

        // This step runs from 1 s to 2.5 s and crosses one boundary, at 2 s, so a single burst is
        // added.
        effect.Simulate(1.5f);
        Assert.Equal(15, effect.AliveCount);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        Vector3[] Run(int seed)
        {
            // The cone, the speed range and the radius all leave room for chance, so positions
            // depend on the seed.
            var effect = NewEffect(e => (e.Seed, e.Burst, e.Rate, e.ConeAngle, e.SpeedMin, e.SpeedMax, e.ShapeRadius) = (seed, 20, 30f, 60f, 1f, 3f, 0.5f));
            effect.Play();
            for (var i = 0; i < 10; i++)
            {
                effect.Simulate(0.05f);
            }

            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Particles_fly_from_the_object_along_its_rotated_direction_and_fall()
    {
        // A closed cone and equal speed limits take chance out of the direction and speed.
        var effect = NewEffect(e => (e.Burst, e.ConeAngle, e.SpeedMin, e.SpeedMax, e.Gravity) = (1, 0f, 2f, 2f, new Vector3(0, -10, 0)));
        effect.Transform.Position = new(5, 0, 0);
        // Turning by -90° about Z takes the default upward direction to +X.
        effect.Transform.LocalRotation = Rotations.FromEuler(0, 0, -90);
        effect.Play();

        var start = effect.Particles[0];
        Assert.Equal(new Vector3(5, 0, 0), start.Position);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), start.Velocity) < 1e-4f, $"velocity {start.Velocity}");

        effect.Simulate(0.1f);
        var p = effect.Particles[0];
        // Speed changes before position: after 0.1 s gravity has made the fall speed 1, and 0.1 s
        // at that speed gives -0.1. Moving first would leave the height at 0.
        Assert.True(Vector3.Distance(new Vector3(5.2f, -0.1f, 0), p.Position) < 1e-4f, $"position {p.Position}");
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_the_lifetime()
    {
        var effect = NewEffect(e => (e.Burst, e.StartSize, e.EndSize, e.StartColor, e.EndColor) = (1, 1f, 0f, new Vector4(1, 0, 0, 1), new Vector4(0, 0, 1, 0)));
        effect.Play();
        // The default lifetime is 1 s, so this is exactly half of it.
        effect.Simulate(0.5f);

        var p = effect.Particles[0];
        Assert.Equal(0.5f, p.Size, 5);
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), p.Color);
        Assert.Equal(0.5f, p.NormalizedAge, 5);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_particles()
    {
        var effect = NewEffect(e => (e.Burst, e.Rate, e.Looping) = (4, 100f, true));
        effect.Play();
        effect.Stop();
        // Were it still emitting, 0.5 s at 100 per second would add 50 particles.
        effect.Simulate(0.5f);
        Assert.Equal(4, effect.AliveCount);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        // Emitting 200 per second with a life of 0.5 s holds about 100 alive, with births and
        // deaths going on throughout the measured loop.
        var effect = NewEffect(e => (e.Rate, e.Looping, e.LifetimeMin, e.LifetimeMax) = (200f, true, 0.5f, 0.5f));
        effect.Play();
        // One step before measuring keeps allocations made on first use out of the count.
        effect.Simulate(0.016f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 500; i++)
        {
            effect.Simulate(0.016f);
            foreach (ref readonly var p in effect.Particles)
            {
                sum += p.Size;
            }
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The sum proves that the loop really visited particles.
        Assert.True(sum > 0f);
    }
}
