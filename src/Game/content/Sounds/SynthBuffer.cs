namespace VellModel.Content;

/// <summary>
/// A mono sample buffer that recipes draw notes and noise into. A looping buffer wraps what runs
/// past its end round to its start, so the loop joins without a gap or a click.
/// </summary>
internal sealed class SynthBuffer
{
    /// <summary>Frames per second of every synthesized clip.</summary>
    public const int Rate = 22050;

    // Phases wrap at 4π so that harmonics and half-integer modulation ratios stay continuous.
    private const float PhaseWrap = 4 * MathF.PI;
    private const float TwoPi = 2 * MathF.PI;

    public SynthBuffer(float seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
        Loop = loop;
    }

    public float[] Samples { get; }

    public bool Loop { get; }

    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> held for <paramref name="gate"/> seconds. The
    /// pitch glides exponentially to <paramref name="endFreq"/> over the held part when that is set;
    /// <paramref name="vibrato"/> is the depth of a 5.5 Hz wobble as a fraction of the pitch.
    /// </summary>
    public void Tone(float start, float gate, float freq, float amp, Timbre timbre, Envelope env, float endFreq = 0, float vibrato = 0)
    {
        var first = (int)(start * Rate);
        var count = (int)((gate + env.Release) * Rate);
        if (endFreq <= 0 && vibrato <= 0 && timbre.IsHarmonic)
        {
            SteadyTone(first, count, gate, freq, amp, timbre, env);
            return;
        }

        var glide = endFreq > 0 ? MathF.Log(endFreq / freq) / Math.Max(gate, 1e-3f) : 0;
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i * (1f / Rate);
            var f = glide == 0 ? freq : freq * MathF.Exp(glide * MathF.Min(t, gate));
            if (vibrato > 0)
            {
                f *= 1 + (vibrato * MathF.Sin(TwoPi * 5.5f * t) * MathF.Min(1, t * 3));
            }

            var level = env.At(t, gate);
            Add(first + i, amp * level * timbre.Sample(phase, level));
            phase += TwoPi * f / Rate;
            if (phase >= PhaseWrap)
            {
                phase -= PhaseWrap;
            }
        }
    }

    /// <summary>
    /// Adds noise from <paramref name="random"/>, low-passed with a cutoff that moves from
    /// <paramref name="cutoffStart"/> to <paramref name="cutoffEnd"/> Hz; with <paramref name="highPass"/>
    /// set, what lies below that frequency is taken out again.
    /// </summary>
    public void Noise(Random random, float start, float gate, float amp, Envelope env, float cutoffStart, float cutoffEnd, float highPass = 0)
    {
        var total = gate + env.Release;
        var first = (int)(start * Rate);
        var count = (int)(total * Rate);
        var low = 0f;
        var low2 = 0f;
        var floor = 0f;
        var floorCoefficient = highPass > 0 ? Coefficient(highPass) : 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var cutoff = cutoffStart + ((cutoffEnd - cutoffStart) * MathF.Min(1, t / total));
            var c = Coefficient(cutoff);
            var white = (float)((random.NextDouble() * 2) - 1);
            low += c * (white - low);
            low2 += c * (low - low2);
            var value = low2;
            if (highPass > 0)
            {
                floor += floorCoefficient * (value - floor);
                value -= floor;
            }

            Add(first + i, amp * env.At(t, gate) * value);
        }
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/>, starting at <paramref name="start"/> seconds.</summary>
    public void Mix(SynthBuffer other, float gain, float start = 0)
    {
        var first = (int)(start * Rate);
        for (var i = 0; i < other.Samples.Length; i++)
        {
            Add(first + i, other.Samples[i] * gain);
        }
    }

    /// <summary>Repeats the sound <paramref name="taps"/> times, each <paramref name="delay"/> seconds later and <paramref name="feedback"/> times quieter.</summary>
    public void Echo(float delay, float feedback, int taps)
    {
        var source = (float[])Samples.Clone();
        var step = (int)(delay * Rate);
        var gain = 1f;
        for (var k = 1; k <= taps; k++)
        {
            gain *= feedback;
            for (var i = 0; i < source.Length; i++)
            {
                Add(i + (step * k), source[i] * gain);
            }
        }
    }

    // A tone of fixed pitch: the phase turns as a unit vector, so no sine is taken per sample.
    private void SteadyTone(int first, int count, float gate, float freq, float amp, Timbre timbre, Envelope env)
    {
        var (stepSin, stepCos) = MathF.SinCos(TwoPi * freq / Rate);
        var sin = 0f;
        var cos = 1f;
        for (var i = 0; i < count; i++)
        {
            Add(first + i, amp * env.At(i * (1f / Rate), gate) * timbre.Harmonic(sin, cos));
            var nextSin = (sin * stepCos) + (cos * stepSin);
            cos = (cos * stepCos) - (sin * stepSin);
            sin = nextSin;
            if ((i & 255) == 255)
            {
                // Keep the vector on the unit circle despite rounding.
                var norm = 1 / MathF.Sqrt((sin * sin) + (cos * cos));
                sin *= norm;
                cos *= norm;
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a one-shot also gets short fades at both ends.</summary>
    public float[] Finish(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var scale = max > 0 ? peak / max : 0;
        var fade = Loop ? 0 : Math.Min(Samples.Length / 4, Rate / 200);
        for (var i = 0; i < Samples.Length; i++)
        {
            var edge = fade == 0 ? 1 : MathF.Min(1, MathF.Min(i, Samples.Length - 1 - i) / (float)fade);
            Samples[i] *= scale * edge;
        }

        return Samples;
    }

    // The one-pole low-pass coefficient for a cutoff in Hz.
    private static float Coefficient(float cutoff) => 1 - MathF.Exp(-TwoPi * Math.Clamp(cutoff, 1, Rate / 2f) / Rate);

    private void Add(int index, float value)
    {
        if (index >= Samples.Length)
        {
            if (!Loop)
            {
                return;
            }

            index %= Samples.Length;
        }

        if (index >= 0)
        {
            Samples[index] += value;
        }
    }
}
