using BenchmarkDotNet.Attributes;
using LumoCity.Platform.Audio;
using VellModel.Content.Sounds;

namespace LumoCity.Bench;

/// <summary>
/// Synthesis of the game's clips: the music loop alone and every clip in turn (what the first use of
/// all of them costs together), against filling a buffer as long as the music with a plain sine.
/// </summary>
[MemoryDiagnoser]
public class GameSoundsBenchmark
{
    // The music loop's length in samples: 38.4 seconds of stereo.
    private const int MusicSamples = (int)(38.4 * GameSounds.SampleRate) * 2;

    [Benchmark(Baseline = true)]
    public float[] PlainSineOfMusicLength()
    {
        var samples = new float[MusicSamples];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f);
        }

        return samples;
    }

    [Benchmark]
    public AudioClip Bgm1() => GameSounds.Create("bgm1");

    [Benchmark]
    public int AllClips()
    {
        var frames = 0;
        foreach (var name in GameSounds.Names)
        {
            frames += GameSounds.Create(name).Frames;
        }

        return frames;
    }
}
