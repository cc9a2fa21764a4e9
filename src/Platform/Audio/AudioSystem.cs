using System.Runtime.CompilerServices;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Audio;

/// <summary>
/// The host's audio module: it knows every audio source of its scene graph, moves their play
/// positions with the clock each frame and hands the device the list of sources that sound. It owns
/// the device and closes it on dispose; without a working device it plays silently.
/// </summary>
public sealed class AudioSystem : IFrameService, IDisposable
{
    private static readonly ConditionalWeakTable<SceneGraph, AudioSystem> s_byGraph = [];
    private readonly SceneGraph _graph;
    private readonly IClock _clock;
    private readonly LogSink _log;
    private readonly List<AudioSource> _sources = [];
    private AudioVoice[] _voices = new AudioVoice[16];
    private float _masterVolume = 1f;

    /// <summary>Serves the sources attached in <paramref name="graph"/>, on <paramref name="clock"/>'s time.</summary>
    public AudioSystem(SceneGraph graph, IClock clock, LogSink log)
    {
        _graph = graph;
        _clock = clock;
        _log = log;
        s_byGraph.AddOrUpdate(graph, this);
        Device.Open();
    }

    /// <summary>The device in use; the null device until <see cref="UseDevice"/> succeeds.</summary>
    public IAudioDevice Device { get; private set; } = new NullAudioDevice();

    /// <summary>Seconds on the system's clock.</summary>
    public double Now => _clock.Elapsed;

    /// <summary>Volume of all sources together, 0 to 1 (clamped).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the device gets no voices, so nothing sounds; the sources keep their places and sound again from there.</summary>
    public bool Suspended { get; set; }

    /// <summary>The live sources, in the order they were attached.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The audio system serving <paramref name="graph"/>, or null.</summary>
    public static AudioSystem? For(SceneGraph graph) => s_byGraph.TryGetValue(graph, out var system) ? system : null;

    /// <summary>
    /// Switches to <paramref name="device"/>, closing the current one. When it cannot open, one
    /// warning goes to the log and the null device is used instead. Returns whether the device opened.
    /// </summary>
    public bool UseDevice(IAudioDevice device)
    {
        CloseDevice();
        try
        {
            if (device.Open())
            {
                Device = device;
                return true;
            }

            _log.Warning($"audio: no sound output ({device.Name}); playing silently");
        }
        catch (Exception e)
        {
            _log.Warning($"audio: sound output {device.Name} failed to open ({e.Message}); playing silently");
        }

        var silent = new NullAudioDevice();
        silent.Open();
        Device = silent;
        return false;
    }

    /// <summary>Advances every source to the clock's time and submits the sounding ones to the device.</summary>
    public void Tick(float unscaledDelta)
    {
        var now = Now;
        var count = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.AwakePending && source.SceneObject.ActiveInHierarchy)
            {
                source.PlayDelayed(0);
            }

            if (source.IsPlaying && !source.SceneObject.ActiveInHierarchy)
            {
                source.Stop();
            }

            source.Advance(now);
            if (source.State != AudioSourceState.Playing || source.Clip == null)
            {
                continue;
            }

            if (count == _voices.Length)
            {
                Array.Resize(ref _voices, count * 2);
            }

            _voices[count++] = new AudioVoice(
                source.Id,
                source.Clip,
                source.Position,
                source.Mute ? 0f : source.Volume * _masterVolume,
                source.Pitch,
                source.Loop,
                source.Generation);
        }

        try
        {
            Device.Submit(Suspended ? [] : _voices.AsSpan(0, count));
        }
        catch (Exception e)
        {
            _log.Exception(e);
        }
        finally
        {
            Array.Clear(_voices, 0, count);
        }
    }

    public void Dispose()
    {
        CloseDevice();
        s_byGraph.Remove(_graph);
    }

    internal void Add(AudioSource source)
    {
        source.System = this;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        if (source.System == this)
        {
            source.System = null;
            _sources.Remove(source);
        }
    }

    private void CloseDevice()
    {
        try
        {
            Device.Close();
        }
        catch (Exception e)
        {
            _log.Exception(e);
        }
    }
}
