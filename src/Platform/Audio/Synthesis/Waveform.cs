namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>The oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse; its duty cycle is the instrument's pulse width.</summary>
    Square,

    /// <summary>A rising ramp.</summary>
    Saw,

    Triangle,

    /// <summary>White noise from a seeded generator; the note's frequency is ignored.</summary>
    Noise,
}
