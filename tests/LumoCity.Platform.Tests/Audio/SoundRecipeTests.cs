/*
 * Renders small recipes and judges the samples by measuring them, not by comparing them with
 * stored audio. Three helpers do the measuring: Rms gives the loudness of a time window,
 * RisingCrossings counts periods and so finds the pitch, and Magnitude gives the strength of one
 * frequency. Further tests cover note names, envelope levels, registration in a content store and
 * the bytes of a WAV file.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;

namespace LumoCity.Platform.Tests.Audio;

public sealed class SoundRecipeTests
{
    /// <summary>
    /// The flat envelope keeps the level steady, so amplitude and period counts can be predicted.
    /// Tests vary it through with, which leaves this shared instance unchanged.
    /// </summary>
    private static readonly Instrument Sine = new() { Envelope = Envelope.Flat, Gain = 0.5f };

    [Theory]
    [MemberData(nameof(ExampleSounds.Names), MemberType = typeof(ExampleSounds))]
    public void Example_sounds_render_the_same_samples_every_time_at_their_length(string name)
    {
        var recipe = ExampleSounds.Recipe(name);
        var clip = ExampleSounds.Make(name);

        Assert.Equal(name, clip.Name);
        // For okbtn, 0.12 s at 44100 frames per second is 5292 frames.
        Assert.Equal((int)Math.Round(recipe.Seconds * 44100), clip.Frames);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(recipe.Seconds, clip.Length, 3);
        // The second clip comes from a newly built recipe, so equal samples also rule out unseeded
        // randomness.
        Assert.Equal(clip.Samples, ExampleSounds.Make(name).Samples);
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound catches a silent render, the upper one a clipped mix.
        Assert.InRange(peak, 0.05f, 0.99f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_music_loop_is_a_piece_of_half_a_minute()
    {
        var clip = ExampleSounds.Make("bgm1");

        Assert.Equal(28.8f, clip.Length, 2);
        // Sound all the way through: no second-long gap anywhere.
        for (var second = 0; second < 28; second++)
        {
            Assert.True(Rms(clip, second, second + 1) > 0.02, $"quiet at {second} s");
        }
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Saw, 330)]
    [InlineData(Waveform.Triangle, 523.25)]
    public void Oscillators_run_at_the_note_frequency(Waveform waveform, double hz)
    {
        var clip = new SoundRecipe("tone", 1, channels: 1)
            .Note(Sine with { Waveform = waveform }, new SynthNote(0, 1, hz))
            .Render();

        // Crossings in the middle 0.8 s divided by 0.8 give hertz. One crossing more or less at
        // the edges shifts the result by 1.25, which the tolerance of 2 allows.
        Assert.InRange(RisingCrossings(clip, 0.1, 0.9) / 0.8, hz - 2, hz + 2);
    }

    [Fact]
    public void A_sweep_glides_between_its_frequencies()
    {
        var clip = new SoundRecipe("sweep", 1, channels: 1).Sweep(Sine, 0, 1, 200, 800).Render();

        // One crossing in 0.1 s counts as 10 Hz, and the pitch moves within the window, so the
        // check takes a range near each end of the sweep.
        Assert.InRange(RisingCrossings(clip, 0, 0.1) / 0.1, 195, 235);
        Assert.InRange(RisingCrossings(clip, 0.9, 1.0) / 0.1, 700, 800);
    }

    [Fact]
    public void Frequency_modulation_adds_sidebands_that_fade_with_the_envelope()
    {
        // A 500 Hz tone modulated at twice its frequency gains a partial at 500 + 1000 Hz.
        var fading = new Instrument { Envelope = new(0.001f, 1f, 0f, 0.01f), Gain = 0.5f, FmRatio = 2, FmIndex = 2 };
        var fm = new SoundRecipe("fm", 1, channels: 1).Note(fading, new SynthNote(0, 1, 500)).Render();
        var plain = new SoundRecipe("sine", 1, channels: 1).Note(fading with { FmIndex = 0 }, new SynthNote(0, 1, 500)).Render();

        // Dividing by the 500 Hz tone cancels the note's own fading, so a fall in this ratio means
        // that the modulation itself has weakened.
        double Partial(AudioClip clip, double from) => Magnitude(clip, from, 1500) / Magnitude(clip, from, 500);

        Assert.True(Partial(fm, 0.1) > 0.25, $"early {Partial(fm, 0.1)}");
        Assert.True(Partial(fm, 0.85) < Partial(fm, 0.1) / 2, $"late {Partial(fm, 0.85)}");
        Assert.True(Partial(plain, 0.1) < 0.01, $"plain {Partial(plain, 0.1)}");
    }

    [Fact]
    public void A_sequence_places_notes_rests_and_chords_on_the_beat()
    {
        var clip = new SoundRecipe("seq", 2, channels: 1)
            .Sequence(new Instrument { Envelope = Envelope.Pluck }, "C4:1 r:1 E4+G4:2", 120)
            .Render();

        // At 120 beats per minute a beat is 0.5 s: C4 starts at 0, the rest covers 0.5 to 1.0 and
        // the chord starts at 1.0. The window inside the rest begins at 0.55, leaving room for the
        // first note to die away.
        Assert.True(Rms(clip, 0, 0.2) > 0.05);
        Assert.Equal(0, Rms(clip, 0.55, 0.95));
        Assert.True(Rms(clip, 1.0, 1.2) > Rms(clip, 0, 0.2));
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay()
    {
        var clip = new SoundRecipe("echo", 1, channels: 1)
            .Note(new Instrument { Envelope = Envelope.Click, Gain = 0.8f }, new SynthNote(0, 0.01, 1000))
            .Echo(0.25, 0.5f, 0.5f)
            .Render();

        // The click is over before 0.1 s and its repeats come at 0.25 and 0.5 s, the second weaker
        // than the first. Between them the output is exactly zero.
        Assert.Equal(0, Rms(clip, 0.1, 0.24));
        Assert.True(Rms(clip, 0.25, 0.3) > 0.01);
        Assert.True(Rms(clip, 0.5, 0.55) > 0.005);
        Assert.True(Rms(clip, 0.5, 0.55) < Rms(clip, 0.25, 0.3));
    }

    [Fact]
    public void A_loop_carries_what_rings_past_its_end_onto_its_start()
    {
        // A sine of exactly 100 periods per second sounds from 0.9 s to 1.3 s of a 1 s loop.
        var clip = new SoundRecipe("loop", 1, channels: 1) { Loop = true }
            .Note(Sine, new SynthNote(0.9, 0.4, 100))
            .Render();

        // The part from 1.0 to 1.3 s lands on 0 to 0.3 s. A sine of amplitude 0.5 has an RMS of
        // about 0.35, hence the limit of 0.3.
        Assert.True(Rms(clip, 0, 0.25) > 0.3);
        Assert.Equal(0, Rms(clip, 0.35, 0.85));
        // The last and first samples are neighbours when the loop repeats. At 100 Hz and amplitude
        // 0.5 the sine moves at most about 0.007 per sample, so a larger step would be a break in
        // the wave.
        var step = MathF.Abs(clip.Samples[^1] - clip.Samples[0]);
        Assert.True(step < 0.01f, $"seam step {step}");
    }

    [Fact]
    public void Noise_depends_on_the_seed_only()
    {
        static float[] Render(int seed) => new SoundRecipe("n", 0.1, channels: 1, seed: seed)
            .Note(new Instrument { Waveform = Waveform.Noise, Envelope = Envelope.Flat }, new SynthNote(0, 0.1, 0))
            .Render().Samples;

        Assert.Equal(Render(3), Render(3));
        Assert.NotEqual(Render(3), Render(4));
    }

    [Fact]
    public void A_mono_recipe_folds_a_stereo_clip_and_a_loud_mix_is_scaled_below_clipping()
    {
        // Four samples in two channels make two frames, each full on one side and silent on the
        // other. With a full-gain sine added, the mix has to be held to 0.99.
        var stereo = new AudioClip("s", 44100, 2, [1f, 0f, 1f, 0f]);
        var mono = new SoundRecipe("m", 4 / 44100.0, channels: 1)
            .Mix(stereo, 0, 1f)
            .Note(Sine with { Gain = 1f }, new SynthNote(0, 4 / 44100.0, 10))
            .Render();

        Assert.True(mono.Samples.Max() <= 0.99f);
        Assert.Equal(1, mono.Channels);
    }

    [Fact]
    public void A_registered_recipe_renders_once_on_first_load()
    {
        var content = new LumoCity.Platform.Content.ContentStore();
        ExampleSounds.Recipe("okbtn").RegisterAt(content, "Sounds/okbtn");

        var first = Assert.IsType<AudioClip>(content.Create("Sounds/okbtn"));
        // The same instance must come back, which shows that the rendered clip is kept and not
        // made again.
        Assert.Same(first, content.Create("Sounds/okbtn"));
        Assert.Equal("okbtn", first.Name);
    }

    [Fact]
    public void A_wav_file_holds_the_clip_as_16_bit_pcm()
    {
        // Three stereo frames, the last beyond the range of -1 to 1.
        var clip = new AudioClip("w", 22050, 2, [0f, 1f, -1f, 0.5f, 2f, -2f]);
        var bytes = WavFile.ToBytes(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Six samples of two bytes make 12 bytes of data, which start at byte 44 after the header.
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        short[] pcm = [.. Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + (2 * i)))];
        // Samples are scaled by 32767, so -1 becomes -32767 and 0.5 becomes 16383.5, rounded to
        // 16384. Values beyond full scale are limited, not wrapped to the other sign.
        Assert.Equal([0, 32767, -32767, 16384, 32767, -32767], pcm);
    }

    /// <summary>
    /// Each semitone is a factor of the twelfth root of 2 from A4 at 440 Hz; C-1 lies 69 semitones
    /// below it, at 8.176 Hz. A#3 and Bb3 name the same pitch, and a lower-case letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("A#3", 233.082)]
    [InlineData("Bb3", 233.082)]
    [InlineData("C-1", 8.176)]
    [InlineData("g5", 783.991)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz) =>
        Assert.Equal(hz, Pitch.Frequency(name), 2);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string name) =>
        Assert.Throws<FormatException>(() => Pitch.Frequency(name));

    /// <summary>
    /// The envelope rises for 0.1 s, decays for 0.2 s to 0.5 and releases for 0.2 s once the 1.0 s
    /// hold ends. Thus 0.2 is halfway down the decay at 0.75, 1.1 is halfway through the release at
    /// 0.25, and 1.3 is past the end.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.1, 0.25f)]
    [InlineData(1.3, 0f)]
    public void The_envelope_rises_decays_holds_and_releases(double t, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).Level(t, held: 1.0), 3);

    /// <summary>
    /// Times become frame numbers before they are multiplied by the channels, so a window starts on
    /// a whole frame. The end is cut to the clip, and an empty window gives 0 instead of a division
    /// by zero.
    /// </summary>
    private static double Rms(AudioClip clip, double from, double to)
    {
        var a = (int)(from * clip.SampleRate) * clip.Channels;
        var b = Math.Min(clip.Samples.Length, (int)(to * clip.SampleRate) * clip.Channels);
        var sum = 0.0;
        for (var i = a; i < b; i++)
        {
            sum += clip.Samples[i] * clip.Samples[i];
        }

        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    // The amplitude of one frequency over 0.1 s from `from` (a whole number of periods for multiples of 10 Hz).
    private static double Magnitude(AudioClip clip, double from, double hz)
    {
        // The window is not cut to the clip, so from must leave at least 0.1 s before its end.
        var a = (int)(from * clip.SampleRate);
        var n = clip.SampleRate / 10;
        double re = 0, im = 0;
        for (var i = 0; i < n; i++)
        {
            var angle = 2 * Math.PI * hz * i / clip.SampleRate;
            re += clip.Samples[(a + i) * clip.Channels] * Math.Cos(angle);
            im += clip.Samples[(a + i) * clip.Channels] * Math.Sin(angle);
        }

        // Combining the cosine and sine sums makes the result independent of phase. The factor 2 /
        // n turns it into an amplitude, so a steady sine of gain 0.5 measures about 0.5.
        return 2 * Math.Sqrt((re * re) + (im * im)) / n;
    }

    /// <summary>
    /// Counts the steps from below zero to zero or above, one per period for a plain wave, in the
    /// first channel only. The loop starts one frame late because each sample is compared with the
    /// one before.
    /// </summary>
    private static int RisingCrossings(AudioClip clip, double from, double to)
    {
        var count = 0;
        var a = (int)(from * clip.SampleRate);
        var b = Math.Min(clip.Frames, (int)(to * clip.SampleRate));
        for (var i = a + 1; i < b; i++)
        {
            if (clip.Samples[(i - 1) * clip.Channels] < 0 && clip.Samples[i * clip.Channels] >= 0)
            {
                count++;
            }
        }

        return count;
    }
}
