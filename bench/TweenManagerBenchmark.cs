/*
 * Measures the cost of one 1/60-second frame for waiting delayed calls, looping moves, looping
 * shakes and a running particle effect. Setup gives each kind of tween its own manager, so a tick
 * pays for that kind alone. State carries over from call to call, so the load must stay steady
 * however often a benchmark runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LumoCity.Platform;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;

namespace LumoCity.Bench;

/// <summary>One frame of the tween manager and of a particle effect with many live tweens or particles.</summary>
[MemoryDiagnoser]
public class TweenManagerBenchmark
{
    private TweenManager _waiting = null!;
    private TweenManager _moving = null!;
    private TweenManager _shaking = null!;
    private ParticleEffect _effect = null!;

    [Params(100, 1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var graph = new SceneGraph();
        _waiting = new TweenManager(new RandomSource(1));
        _moving = new TweenManager(new RandomSource(1));
        _shaking = new TweenManager(new RandomSource(1));
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("o" + i, graph);
            // A delay of a billion seconds keeps the calls pending throughout the measurement.
            _waiting.DelayedCall(1e9f, static () => { });
            // Endless loops keep these one-second tweens live; without them the later ticks would
            // find nothing to move.
            _moving.Move(obj.Transform, new Vector3(i, 1, 2), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            _shaking.ShakePosition(obj.Transform, 1f, Vector3.One).SetLoops(-1);
        }

        _effect = new SceneObject("fx", graph).Add(new ParticleEffect
        {
            Seed = 1,
            Looping = true,
            Rate = Count * 2,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.5f,
            MaxParticles = Count * 2,
            PlayOnAwake = false,
        });
        _effect.Play();
        // Simulates one second, twice the 0.5-second lifetime, so births and deaths balance before
        // timing. For Count 1000, 2000 particles a second living 0.5 seconds give about 1000
        // alive, below the cap of 2000.
        for (var i = 0; i < 60; i++)
        {
            _effect.Simulate(1f / 60f);
        }
    }

    [Benchmark(Baseline = true)]
    public void DelayedCallsWaiting() => _waiting.Tick(1f / 60f);

    [Benchmark]
    public void MoveTweens() => _moving.Tick(1f / 60f);

    [Benchmark]
    public void Shakes() => _shaking.Tick(1f / 60f);

    [Benchmark]
    public void ParticlesTwicePerCount() => _effect.Simulate(1f / 60f);
}
