namespace LumoCity.Platform.Audio;

/// <summary>
/// A sound held in memory: interleaved float samples in [-1, 1] at <see cref="SampleRate"/> frames
/// per second. The clip owns its sample array; nobody changes it after construction, so devices may
/// cache what they make from it by reference.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 8);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a multiple of the channel count", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per frame: 1 mono, 2 stereo (left, right).</summary>
    public int Channels { get; }

    /// <summary>The interleaved samples; read only by convention.</summary>
    public float[] Samples { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
