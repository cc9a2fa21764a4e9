/*
 * Runs particle effects and clip animations through Host.Step and Host.Run instead of advancing
 * them by hand, so automatic start, activation and frame time are covered as well. Three tests put
 * their objects into the shared host's scene graph; the last builds two hosts of its own that
 * differ only in whether particles are simulated. Nothing starts when a component is added: a test
 * has to step the host before it looks at the result.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Effects;

/// <summary>Effects as the host runs them: started, stepped each frame, copied from templates.</summary>
public sealed class EffectHostingTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly Host _host = new(new HostOptions { Seed = 3, LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "lumocity-effect-tests") });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object joins the host's own scene graph; otherwise the host's steps would not reach it.
    /// </summary>
    private SceneObject NewObject(string name) => new(name, _host.Scenes);

    [Fact]
    public void Effect_plays_on_awake_and_again_when_its_object_is_activated_after_a_pause()
    {
        var obj = NewObject("fx");
        // With no rate and a lifetime of 10 s, the count can change only through a burst.
        var effect = obj.Add(new ParticleEffect { Burst = 3, Rate = 0f, LifetimeMin = 10f, LifetimeMax = 10f });

        _host.Step(Frame);
        Assert.Equal(3, effect.AliveCount);

        // A second frame must not burst again, which would give 6.
        _host.Step(Frame);
        Assert.Equal(3, effect.AliveCount);

        obj.SetActive(false);
        _host.Run(3, Frame);
        obj.SetActive(true);
        _host.Step(Frame);

        Assert.Equal(3, effect.AliveCount);
        // The count is 3 whether the old particles stayed or a new burst replaced them, so the age
        // decides: one frame is about 0.017 s, while particles from the first burst would have at
        // least two frames, 0.033 s.
        Assert.True(effect.Particles[0].Age < 0.02f);
    }

    [Fact]
    public void Animation_plays_automatically_in_real_time()
    {
        var animation = NewObject("whale water").Add<SimpleAnimation>();
        animation.AddClip(new AnimationClip("spout").AddScaleKey(0f, Vector3.Zero).AddScaleKey(1f, Vector3.One));

        // 30 frames of 1/60 s make 0.5 s, halfway between scale 0 and scale 1.
        _host.Run(30, Frame);

        Assert.True(animation.IsPlayingClip("spout"));
        Assert.Equal(0.5f, animation.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Template_copies_are_deep_and_start_on_their_own()
    {
        var template = NewObject("Fx_box_line");
        var effect = template.Add(new ParticleEffect { Burst = 2, Rate = 0f, LifetimeMin = 10f, LifetimeMax = 10f, Seed = 9 });
        var line = template.Add<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        var animation = template.Add<SimpleAnimation>();
        animation.AddClip(new AnimationClip("grow").AddScaleKey(0f, Vector3.One).AddScaleKey(1f, new(2, 2, 2)));
        // The template bursts before it is copied, so the zero count below shows that live
        // particles are not copied along.
        _host.Step(Frame);

        var copy = SceneObject.Instantiate(template);
        var copyLine = copy.Get<LineRenderer>()!;
        copyLine.SetPosition(0, new(5, 5, 5));
        // A key at 2 s would stretch the template's clip from 1 s to 2 s if both shared it.
        copy.Get<SimpleAnimation>()!.Clips[0].AddScaleKey(2f, Vector3.Zero);
        var copyEffect = copy.Get<ParticleEffect>()!;
        Assert.Equal(0, copyEffect.AliveCount);

        _host.Step(Frame);

        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(1f, animation.Clips[0].Length);
        Assert.Equal(2, copyEffect.AliveCount);
        Assert.Equal(2, effect.AliveCount);
        // Clearing the copy would empty the template too if they shared particle storage.
        copyEffect.Clear();
        Assert.Equal(2, effect.AliveCount);
        Assert.True(copy.Get<SimpleAnimation>()!.IsPlaying);
    }

    [Fact]
    public void A_host_without_particles_still_plays_the_cycles_and_draws_the_same_seeds()
    {
        var drawn = PlayOneCycle(simulate: true);
        var bare = PlayOneCycle(simulate: false);

        // The first frame adds only 30 / 60 = 0.5 of a particle by rate, so just the burst of 5 is
        // alive. The cycle of 0.5 s and the last lifetime of 0.2 s are both over after the 60
        // further frames.
        Assert.Equal((5, true, false), (drawn.AliveAtStart, drawn.EmittingAtStart, drawn.PlayingAfter));
        Assert.Equal((0, true, false), (bare.AliveAtStart, bare.EmittingAtStart, bare.PlayingAfter));

        // The effect drew its seed as it does with particles, so the source goes on alike.
        Assert.Equal(drawn.NextSeed, bare.NextSeed);
    }

    private static (int AliveAtStart, bool EmittingAtStart, bool PlayingAfter, int NextSeed) PlayOneCycle(bool simulate)
    {
        using var host = new Host(new HostOptions { Seed = 3, LogToConsole = false, SimulateParticles = simulate, DataDirectory = Path.Combine(Path.GetTempPath(), "lumocity-effect-tests") });
        // No Seed is set here, so the effect draws one from the host's random source.
        var effect = new SceneObject("fx", host.Scenes).Add(new ParticleEffect { Burst = 5, Rate = 30f, Duration = 0.5f, LifetimeMin = 0.2f, LifetimeMax = 0.2f });
        host.Step(Frame);
        var (alive, emitting) = (effect.AliveCount, effect.IsEmitting);
        host.Run(60, Frame);
        // With equal host seeds, the next number matches only if both hosts have made the same
        // draws so far.
        return (alive, emitting, effect.IsPlaying, host.EffectsRandom.Range(0, int.MaxValue));
    }
}
