using LumoCity.Platform.Audio;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Audio;

/// <summary>
/// The sound card through Raylib: one stereo stream fed every frame with the audio system's voices,
/// mixed here. Opening fails (and the system plays silently) when Raylib finds no playback device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int SampleRate = 44100;
    private const int FramesPerBuffer = 2048;
    private readonly NativeCache _cache;
    private readonly VoiceMixer _mixer = new(SampleRate);
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private NativeAudioFeed? _stream;

    public RaylibAudioDevice(NativeCache cache)
    {
        _cache = cache;
    }

    public string Name => "raylib";

    public bool Open()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            // Probing ALSA without a card prints dozens of library errors; there is nothing to open.
            return false;
        }

        // Raylib's own warnings would add lines to the one the audio system logs on failure.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                return false;
            }
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        _stream = _cache.Add(new NativeAudioFeed(SampleRate, FramesPerBuffer));
        return true;
    }

    /// <summary>A sound server socket (PulseAudio, PipeWire) or an ALSA playback device exists.</summary>
    public static bool LinuxHasSoundOutput()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/snd")
                && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*p").Any();
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Close()
    {
        if (_stream != null)
        {
            _cache.Release(_stream);
            _stream = null;
        }

        if (RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
        }
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        _mixer.Update(voices);
        if (_stream == null)
        {
            return;
        }

        while (_stream.NeedsData)
        {
            _mixer.Mix(_buffer);
            _stream.Write(_buffer);
        }
    }
}
