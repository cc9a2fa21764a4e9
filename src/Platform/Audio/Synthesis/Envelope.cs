namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>
/// An attack-decay-sustain-release envelope; times in seconds, sustain a level from 0 to 1. The
/// release starts when the note's duration ends.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short struck sound: instant attack, quick fall to silence.</summary>
    public static Envelope Pluck => new(0.005f, 0.25f, 0f, 0.05f);

    /// <summary>A soft held sound for chords.</summary>
    public static Envelope Pad => new(0.25f, 0.4f, 0.7f, 0.8f);

    /// <summary>A click or hit: a few milliseconds long.</summary>
    public static Envelope Click => new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>Full level for the whole note, with tiny ramps to avoid clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(double t, double held)
    {
        if (t < 0)
        {
            return 0f;
        }

        if (t < held)
        {
            return Hold(t);
        }

        var release = t - held;
        return release >= Release ? 0f : Hold(held) * (float)(1 - (release / Release));
    }

    private float Hold(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }

        var d = t - Attack;
        return d < Decay ? 1f - ((1f - Sustain) * (float)(d / Decay)) : Sustain;
    }
}
