namespace LumoCity.Platform.Audio;

/// <summary>
/// What one sounding source asks of the device this frame. <see cref="Generation"/> changes whenever
/// the source is started or sought, so the device restarts its voice at <see cref="Position"/>; a
/// source missing from one frame's list is silent, and when it comes back the device starts at
/// <see cref="Position"/> again.
/// </summary>
/// <param name="SourceId">Stable id of the source for its lifetime.</param>
/// <param name="Clip">The clip to play.</param>
/// <param name="Position">Seconds into the clip, as the host's clock has it.</param>
/// <param name="Gain">Volume × master volume, 0 when muted; 0 to 1.</param>
/// <param name="Pitch">Playback rate: 1 normal, 2 an octave up.</param>
/// <param name="Loop">Whether the clip wraps at its end.</param>
/// <param name="Generation">Incremented by every play and seek of the source.</param>
public readonly record struct AudioVoice(
    int SourceId,
    AudioClip Clip,
    double Position,
    float Gain,
    float Pitch,
    bool Loop,
    int Generation);
