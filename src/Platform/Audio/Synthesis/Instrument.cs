namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>How notes sound: oscillator, envelope, level, stereo position and optional colour.</summary>
public sealed record Instrument
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Peak level of a note at full velocity, 0 to 1.</summary>
    public float Gain { get; init; } = 0.3f;

    /// <summary>Stereo position: -1 left, 0 centre, 1 right (equal power).</summary>
    public float Pan { get; init; }

    /// <summary>Duty cycle of the square wave, 0 to 1.</summary>
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Cents of a second, detuned oscillator mixed in for width; 0 for one oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Vibrato rate in Hz; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>
    /// Depth of a sine modulating the oscillator's phase, in radians at full envelope level; 0 for
    /// none. The depth follows the envelope, so a struck tone is bright at first and mellows as it fades.
    /// </summary>
    public float FmIndex { get; init; }

    /// <summary>Frequency of the modulating sine as a multiple of the note's: whole numbers add harmonics, others ring like a bell (3.5).</summary>
    public float FmRatio { get; init; } = 1f;

    /// <summary>Cut-off of a two-pole low-pass filter in Hz at the note's start; 0 for no filter.</summary>
    public float LowPass { get; init; }

    /// <summary>Cut-off at the note's end (swept exponentially); 0 keeps <see cref="LowPass"/>.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>Cut-off of a one-pole high-pass filter in Hz; 0 for none.</summary>
    public float HighPass { get; init; }
}
