namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>
/// One note: start and held duration in seconds (the envelope's release follows), frequency in Hz,
/// an optional end frequency for a pitch sweep over the held duration, and a velocity from 0 to 1.
/// </summary>
public readonly record struct SynthNote(double Start, double Duration, double Frequency, double EndFrequency = 0, float Velocity = 1f);
