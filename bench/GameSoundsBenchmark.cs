using BenchmarkDotNet.Attributes;
using VellModel.Content;

namespace LumoCity.Bench;

/// <summary>
/// Synthesis of the game's clips: the music loop alone and every clip in turn (what the first use of
/// all of them costs together), against filling a buffer as long as the music with a plain sine.
/// </summary>
[MemoryDiagnoser]
public class GameSoundsBenchmark
{
    private const int MusicFrames = (int)(38.4 * GameSounds.SampleRate);

    [Benchmark(Baseline = true)]
    public float[] PlainSineOfMusicLength()
    {
        var samples = new float[MusicFrames];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f);
        }

        return samples;
    }

    [Benchmark]
    public float[] Bgm1() => GameSounds.Render("bgm1");

    [Benchmark]
    public int AllClips()
    {
        var frames = 0;
        foreach (var name in GameSounds.Names)
        {
            frames += GameSounds.Render(name).Length;
        }

        return frames;
    }
}
