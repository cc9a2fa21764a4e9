namespace LumoCity.Platform.Audio;

/// <summary>The silent device used headless and when no sound output exists; it only counts what it is given.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "null";

    public bool IsOpen { get; private set; }

    /// <summary>Voices in the last submitted frame.</summary>
    public int LastVoiceCount { get; private set; }

    /// <summary>Frames submitted since opening.</summary>
    public int SubmitCount { get; private set; }

    public bool Open()
    {
        IsOpen = true;
        SubmitCount = 0;
        return true;
    }

    public void Close()
    {
        IsOpen = false;
        LastVoiceCount = 0;
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        LastVoiceCount = voices.Length;
        SubmitCount++;
    }
}
