/*
 * Turns the collected notes and clips into the interleaved samples of one clip. Render allocates
 * one float buffer; RenderNote and MixClip add into it, so sources overlap by summing. ApplyEcho
 * then works on the finished mix, a looping recipe has its tail folded back, a one-shot gets a
 * short fade, and Normalize runs last because all the earlier steps change the peak. The helpers
 * that take a frame count index the buffer as frame times Channels plus channel.
 */
namespace LumoCity.Platform.Audio.Synthesis;

public sealed partial class SoundRecipe
{
    /// <summary>
    /// Bounds the extra buffer of a loop: feedback 0.95 needs 135 repeats, so a 0.3 s delay would
    /// otherwise ask for about 40 s.
    /// </summary>
    private const double MaxTailSeconds = 20;
    private const int FilterStep = 16;

    /// <summary>Renders the recipe into a new clip of <see cref="Seconds"/> length.</summary>
    public AudioClip Render()
    {
        // At least one frame, even when Seconds rounds to none.
        var frames = Math.Max(1, (int)Math.Round(Seconds * SampleRate));
        var extended = Loop ? frames + TailFrames() : frames;
        var buffer = new float[extended * Channels];
        for (var i = 0; i < _notes.Count; i++)
        {
            // The index goes into the noise seed, so reordering notes changes how noise notes
            // sound.
            RenderNote(buffer, extended, _notes[i].Instrument, _notes[i].Note, i);
        }

        foreach (var (clip, start, gain) in _clips)
        {
            MixClip(buffer, extended, clip, start, gain);
        }

        // Must come before the fold, so that echoes ringing past the loop's end are wrapped too.
        ApplyEcho(buffer, extended);
        var samples = buffer;
        if (Loop && extended > frames)
        {
            samples = new float[frames * Channels];
            // Each pass adds one loop length of the buffer onto the start, so a tail longer than
            // the loop wraps repeatedly: 100 frames extended to 250 fold in from frames 0, 100 and
            // 200, the last pass adding only 50.
            for (var offset = 0; offset < buffer.Length; offset += samples.Length)
            {
                var count = Math.Min(samples.Length, buffer.Length - offset);
                for (var i = 0; i < count; i++)
                {
                    samples[i] += buffer[offset + i];
                }
            }
        }
        else if (!Loop)
        {
            // At most 5 ms (220 frames at 44100 Hz), or a quarter of a very short clip.
            FadeOut(samples, frames, Math.Min(frames / 4, SampleRate / 200));
        }

        Normalize(samples);
        return new AudioClip(Name, SampleRate, Channels, samples);
    }

    private int TailFrames()
    {
        var end = 0.0;
        foreach (var (instrument, note) in _notes)
        {
            end = Math.Max(end, note.Start + note.Duration + instrument.Envelope.Release);
        }

        foreach (var (clip, start, _) in _clips)
        {
            end = Math.Max(end, start + clip.Length);
        }

        var tail = Math.Max(0, end - Seconds);
        if (EchoDelay > 0 && EchoMix > 0)
        {
            // Counts repeats until the echo falls to a thousandth: feedback 0.5 gives 9.97,
            // rounded up to 10.
            var repeats = EchoFeedback > 0 ? Math.Ceiling(Math.Log(0.001) / Math.Log(EchoFeedback)) : 1;
            tail += EchoDelay * repeats;
        }

        return (int)Math.Ceiling(Math.Min(tail, MaxTailSeconds) * SampleRate);
    }

    private void RenderNote(float[] buffer, int frames, Instrument ins, SynthNote note, int index)
    {
        var sr = (double)SampleRate;
        // A negative start is allowed: rendering begins at frame 0, but t still counts from the
        // note's own start, so the envelope is entered part-way.
        var start = (long)Math.Round(note.Start * sr);
        var held = note.Duration;
        var end = Math.Min(frames, start + (long)Math.Ceiling((held + ins.Envelope.Release) * sr));
        var first = Math.Max(0, start);
        if (first >= end)
        {
            return;
        }

        var gain = ins.Gain * note.Velocity;
        var (left, right) = Channels == 1 ? (1f, 0f) : PanGains(ins.Pan);
        var f0 = note.Frequency;
        var f1 = note.EndFrequency > 0 ? note.EndFrequency : f0;
        // Exponential rate per second, so equal times cover equal musical intervals: 220 to 440 Hz
        // over 2 s gives 0.347, and about 311 Hz after 1 s. Note only accepts durations above 0,
        // which keeps the division valid.
        var sweep = f0 > 0 && f1 != f0 ? Math.Log(f1 / f0) / held : 0;
        var detune = Math.Pow(2, ins.Detune / 1200.0);
        var c0 = ins.LowPass;
        var c1 = ins.LowPassEnd > 0 ? ins.LowPassEnd : c0;
        var highPass = ins.HighPass > 0 ? (float)Math.Exp(-2 * Math.PI * ins.HighPass / sr) : 0f;
        // The final OR keeps the state non-zero; the shift-and-XOR generator below would stay at
        // zero forever.
        var noise = (uint)((Seed * 0x9E3779B1L) ^ ((index + 1) * 0x85EBCA77L)) | 1u;
        double phase1 = 0, phase2 = 0.25, phaseFm = 0;
        float lp1 = 0, lp2 = 0, hpIn = 0, hpOut = 0, lpA = 1;
        var vibrato = 1.0;
        var envelope = ins.Envelope;
        var waveform = ins.Waveform;
        var pulseWidth = ins.PulseWidth;
        var twoOscillators = ins.Detune != 0;
        // Radians become cycles, the unit of all phases here.
        var fmDepth = (float)(ins.FmIndex / (2 * Math.PI));
        var fmRatio = ins.FmRatio;
        var fixedPitch = sweep == 0 && ins.VibratoRate <= 0;
        var step = f0 / sr;

        for (var i = first; i < end; i++)
        {
            var t = (i - start) / sr;
            var env = envelope.Level(t, held);
            // With a non-zero attack the level at t = 0 is 0, so the time test keeps the note from
            // ending on its first sample. A Pluck held for 1 s stops here after about 0.255 s.
            if (env <= 0 && t > envelope.Attack)
            {
                // Past the attack an envelope that reached zero stays silent.
                break;
            }

            // Counted from the first rendered frame, so the controls are set before the first
            // sample wherever the note starts.
            var n = i - first;
            if (n % FilterStep == 0)
            {
                // Slow controls (filter sweep, vibrato) change every few samples only.
                if (c0 > 0)
                {
                    var cutoff = c1 == c0 ? c0 : c0 * Math.Pow(c1 / c0, Math.Min(1, t / held));
                    // The cap keeps the cut-off below half the sample rate.
                    lpA = (float)(1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, sr * 0.45) / sr));
                }

                vibrato = ins.VibratoRate > 0 ? Math.Pow(2, ins.VibratoDepth * Math.Sin(2 * Math.PI * ins.VibratoRate * t) / 12) : 1;
            }

            // The sweep stops at the held time, so the release rings at the end frequency.
            var increment = fixedPitch ? step : (sweep == 0 ? f0 : f0 * Math.Exp(sweep * Math.Min(t, held))) * vibrato / sr;

            float x;
            if (waveform == Waveform.Noise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                x = (noise / (float)uint.MaxValue * 2f) - 1f;
            }
            else
            {
                // Frequency modulation shifts the phase by a sine at a multiple of the note's frequency.
                var shift = 0.0;
                if (fmDepth != 0)
                {
                    shift = fmDepth * env * MathF.Sin((float)(phaseFm * 2 * Math.PI));
                    phaseFm += increment * fmRatio;
                    phaseFm -= Math.Floor(phaseFm);
                }

                x = Oscillate(waveform, Wrap(phase1 + shift), pulseWidth);
                phase1 += increment;
                phase1 -= Math.Floor(phase1);
                if (twoOscillators)
                {
                    x = 0.5f * (x + Oscillate(waveform, Wrap(phase2 + shift), pulseWidth));
                    phase2 += increment * detune;
                    phase2 -= Math.Floor(phase2);
                }
            }

            if (c0 > 0)
            {
                lp1 += lpA * (x - lp1);
                lp2 += lpA * (lp1 - lp2);
                x = lp2;
            }

            if (highPass > 0)
            {
                hpOut = highPass * (hpOut + x - hpIn);
                hpIn = x;
                x = hpOut;
            }

            var v = x * env * gain;
            if (Channels == 1)
            {
                buffer[i] += v;
            }
            else
            {
                buffer[i * 2] += v * left;
                buffer[(i * 2) + 1] += v * right;
            }
        }
    }

    private static float Oscillate(Waveform waveform, double phase, float pulseWidth) => waveform switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
        Waveform.Square => phase < pulseWidth ? 1f : -1f,
        Waveform.Saw => (float)((2 * phase) - 1),
        Waveform.Triangle => (float)(1 - (4 * Math.Abs(phase - 0.5))),
        _ => 0f,
    };

    /// <summary>
    /// Floor also brings negative phases into range: -0.25 becomes 0.75.
    /// </summary>
    private static double Wrap(double phase) => phase - Math.Floor(phase);

    private static (float Left, float Right) PanGains(float pan)
    {
        // Maps -1..1 to 0..π/2; the centre gives about 0.707 on both sides, and the squares always
        // sum to 1.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    private void MixClip(float[] buffer, int frames, AudioClip clip, double start, float gain)
    {
        var offset = (long)Math.Round(start * SampleRate);
        var step = clip.SampleRate / (double)SampleRate;
        for (long i = Math.Max(0, offset); i < frames; i++)
        {
            // Picks a source frame by truncation, without interpolation: a 22050 Hz clip in a
            // 44100 Hz recipe uses each frame twice.
            var source = (long)((i - offset) * step);
            if (source >= clip.Frames)
            {
                break;
            }

            for (var c = 0; c < Channels; c++)
            {
                var value = clip.Channels == 1 ? clip.Samples[source]
                    : Channels == 1 ? 0.5f * (clip.Samples[source * clip.Channels] + clip.Samples[(source * clip.Channels) + 1])
                    : clip.Samples[(source * clip.Channels) + Math.Min(c, clip.Channels - 1)];
                buffer[(i * Channels) + c] += value * gain;
            }
        }
    }

    private void ApplyEcho(float[] buffer, int frames)
    {
        var delay = (int)Math.Round(EchoDelay * SampleRate);
        if (delay <= 0 || EchoMix <= 0 || delay >= frames)
        {
            return;
        }

        var wet = new float[buffer.Length];
        var span = delay * Channels;
        for (var i = span; i < buffer.Length; i++)
        {
            // Reads the still dry buffer, which is why the wet signal is added in a second loop;
            // otherwise the mix level would feed back. A single 1 with feedback 0.5 and mix 0.4
            // echoes at 0.4, 0.2, 0.1.
            wet[i] = buffer[i - span] + (EchoFeedback * wet[i - span]);
        }

        for (var i = span; i < buffer.Length; i++)
        {
            buffer[i] += EchoMix * wet[i];
        }
    }

    private void FadeOut(float[] samples, int frames, int fadeFrames)
    {
        for (var f = 0; f < fadeFrames; f++)
        {
            // Runs backwards from the last frame, which becomes exactly 0.
            var k = f / (float)fadeFrames;
            var frame = frames - 1 - f;
            for (var c = 0; c < Channels; c++)
            {
                samples[(frame * Channels) + c] *= k;
            }
        }
    }

    private void Normalize(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        // A target level scales up or down (peak 0.4 to 0.8 doubles); without one only peaks above
        // 0.99 are lowered. Silence keeps scale 1, avoiding a division by zero.
        var scale = NormalizeTo > 0 && peak > 0 ? NormalizeTo / peak : peak > 0.99f ? 0.99f / peak : 1f;
        if (scale != 1f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }
}
