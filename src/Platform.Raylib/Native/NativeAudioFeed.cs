using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>A playing audio stream of 32-bit float stereo frames; the wrapper owns it and unloads it once.</summary>
public sealed unsafe class NativeAudioFeed : INativeResource
{
    private readonly AudioStream _stream;

    public NativeAudioFeed(int sampleRate, int framesPerBuffer)
    {
        RL.SetAudioStreamBufferSizeDefault(framesPerBuffer);
        _stream = RL.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(_stream))
        {
            throw new InvalidOperationException("audio stream could not be created");
        }

        FramesPerBuffer = framesPerBuffer;
        RL.PlayAudioStream(_stream);
    }

    public bool IsLoaded { get; private set; } = true;

    public int FramesPerBuffer { get; }

    /// <summary>True when the stream has room for one more buffer.</summary>
    public bool NeedsData => IsLoaded && RL.IsAudioStreamProcessed(_stream);

    /// <summary>Queues interleaved stereo samples (two floats per frame).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        fixed (float* data = stereo)
        {
            RL.UpdateAudioStream(_stream, data, stereo.Length / 2);
        }
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
        }
    }
}
