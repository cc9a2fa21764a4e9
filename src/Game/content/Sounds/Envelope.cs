namespace VellModel.Content;

/// <summary>
/// The loudness shape of one note, in seconds: a rise over <see cref="Attack"/>, a fall towards
/// <see cref="Sustain"/> with time constant <see cref="Decay"/> while the note is held, and a smooth
/// fall to silence over <see cref="Release"/> once it is let go.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound that only fades: instant rise, fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Strike(float decay, float release = 0.05f) => new(0.002f, decay, 0, release);

    /// <summary>A held sound: rise, full level while held, then release.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1, 1, release);

    /// <summary>The level at <paramref name="t"/> seconds after the start of a note held for <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t >= gate)
        {
            var left = 1 - ((t - gate) / Release);
            return left <= 0 ? 0 : Held(gate) * left * left;
        }

        return Held(t);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            // A sine-shaped rise has no click at either end.
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * t / Attack));
        }

        return Sustain >= 1 ? 1 : Sustain + ((1 - Sustain) * MathF.Exp(-(t - Attack) / Decay));
    }
}
