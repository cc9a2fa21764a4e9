/*
 * Records the voices of each submitted frame and counts opens and closes, so tests can check what
 * a host sent to its audio output.
 */
using LumoCity.Platform.Audio;

namespace LumoCity.Platform.Tests.Audio;

/// <summary>A device that keeps every frame it is given.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public bool OpenResult { get; init; } = true;

    public List<AudioVoice[]> Frames { get; } = [];

    public int Opened { get; private set; }

    public int Closed { get; private set; }

    public AudioVoice[] Last => Frames.Count == 0 ? [] : Frames[^1];

    public string Name => "recording";

    public bool Open()
    {
        Opened++;
        return OpenResult;
    }

    public void Close() => Closed++;

    /// <summary>
    /// A span cannot be kept in a list, so the voices are copied.
    /// </summary>
    public void Submit(ReadOnlySpan<AudioVoice> voices) => Frames.Add(voices.ToArray());
}
