namespace LumoCity.Platform.Audio;

/// <summary>Where an audio source is in its play cycle.</summary>
public enum AudioSourceState
{
    Stopped,

    /// <summary>Started with a delay that has not yet passed; counts as playing.</summary>
    Scheduled,

    Playing,

    Paused,
}
