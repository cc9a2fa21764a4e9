namespace LumoCity.Platform.Audio;

/// <summary>
/// The sound output a backend provides. The audio system owns the device: it opens it once, then
/// every frame hands it the full list of sounding sources (a snapshot, not a stream of commands), and
/// closes it on shutdown. The device mixes or streams those voices however it likes; voices absent
/// from a snapshot must fall silent. All calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>Opens the output; false (or an exception) when there is none, and the system then plays silently.</summary>
    bool Open();

    /// <summary>Stops every voice and releases the output.</summary>
    void Close();

    /// <summary>The sources that sound this frame; the span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<AudioVoice> voices);
}
