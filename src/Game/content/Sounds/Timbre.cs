namespace VellModel.Content;

/// <summary>
/// The colour of a tone: the relative strengths of its harmonics, or a frequency-modulated bell
/// whose brightness fades with the note.
/// </summary>
internal sealed class Timbre
{
    private Timbre(float[] harmonics, float fmRatio = 0, float fmIndex = 0)
    {
        Harmonics = harmonics;
        FmRatio = fmRatio;
        FmIndex = fmIndex;
    }

    public static Timbre Sine { get; } = new([1]);

    /// <summary>Soft and hollow, like a flute or an ocarina.</summary>
    public static Timbre Flute { get; } = new([1, 0.12f, 0.05f]);

    /// <summary>The odd harmonics of a triangle wave, mellow.</summary>
    public static Timbre Triangle { get; } = new([1, 0, 0.11f, 0, 0.04f, 0, 0.02f]);

    /// <summary>A warm string-pad mix.</summary>
    public static Timbre Warm { get; } = new([1, 0.35f, 0.18f, 0.08f, 0.04f]);

    /// <summary>A bright brass-like mix of all harmonics.</summary>
    public static Timbre Brass { get; } = new([1, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f, 0.07f]);

    /// <summary>A plucked or mallet tone: a strong fundamental with a little sparkle.</summary>
    public static Timbre Mallet { get; } = new([1, 0.25f, 0, 0.08f]);

    /// <summary>A bell made by frequency modulation at a non-integer ratio.</summary>
    public static Timbre Bell { get; } = new([1], fmRatio: 3.5f, fmIndex: 2.2f);

    /// <summary>An electric-piano-like tone: gentle modulation at the octave.</summary>
    public static Timbre Keys { get; } = new([1], fmRatio: 1f, fmIndex: 1.1f);

    public float[] Harmonics { get; }

    public float FmRatio { get; }

    public float FmIndex { get; }

    /// <summary>The wave at phase <paramref name="phase"/> (radians) with the modulation scaled by <paramref name="brightness"/> (0..1).</summary>
    public float Sample(float phase, float brightness)
    {
        if (FmIndex > 0)
        {
            return MathF.Sin(phase + (FmIndex * brightness * MathF.Sin(phase * FmRatio)));
        }

        var (sin, cos) = MathF.SinCos(phase);
        return Harmonic(sin, cos);
    }

    /// <summary>True for timbres made of harmonics only, which <see cref="Harmonic"/> can draw from a rotating phase.</summary>
    public bool IsHarmonic => FmIndex == 0;

    /// <summary>The harmonic wave at the phase whose sine and cosine are given.</summary>
    public float Harmonic(float sin, float cos)
    {
        // Harmonic n from the two below it: sin(nx) = 2 cos(x) sin((n-1)x) - sin((n-2)x).
        var twoCos = 2 * cos;
        var previous = 0f;
        var current = sin;
        var sum = Harmonics[0] * sin;
        for (var h = 1; h < Harmonics.Length; h++)
        {
            var next = (twoCos * current) - previous;
            previous = current;
            current = next;
            sum += Harmonics[h] * current;
        }

        return sum;
    }
}
