namespace VellModel.Content;

// The background music: a gentle 16-bar loop in C major at 100 beats a minute (38.4 s) with a soft
// pad, a plucked arpeggio, a round bass, a light beat and a bell-like melody with an echo.
public static partial class GameSounds
{
    private const float Beat = 0.6f;
    private const float Bar = 4 * Beat;

    // One chord per bar: the pad voicing (around middle C) and the bass root.
    private static readonly (int[] Pad, int Bass)[] s_chords =
    [
        ([60, 64, 67], 36), ([57, 60, 64], 45), ([57, 60, 65], 41), ([59, 62, 67], 43),
        ([60, 64, 67], 36), ([59, 64, 67], 40), ([57, 60, 65], 41), ([59, 62, 67], 43),
        ([57, 60, 65], 41), ([59, 62, 67], 43), ([59, 64, 67], 40), ([57, 60, 64], 45),
        ([57, 60, 65], 41), ([59, 62, 67], 43), ([60, 64, 67], 36), ([59, 62, 67], 43),
    ];

    // The melody: (bar, beat in the bar, length in beats, note).
    private static readonly (int Bar, float At, float Length, int Note)[] s_melody =
    [
        (0, 0, 1, 76), (0, 1, 1, 79), (0, 2, 1.5f, 84), (0, 3.5f, 0.5f, 81),
        (1, 0, 1, 79), (1, 1, 1, 76), (1, 2, 2, 72),
        (2, 0, 1, 77), (2, 1, 0.5f, 76), (2, 1.5f, 0.5f, 74), (2, 2, 1, 72), (2, 3, 1, 69),
        (3, 0, 1.5f, 74), (3, 1.5f, 0.5f, 76), (3, 2, 1, 74), (3, 3, 1, 71),
        (4, 0, 1, 72), (4, 1, 1, 76), (4, 2, 1, 79), (4, 3, 1, 84),
        (5, 0, 1.5f, 83), (5, 1.5f, 0.5f, 79), (5, 2, 2, 76),
        (6, 0, 1, 81), (6, 1, 0.5f, 79), (6, 1.5f, 0.5f, 77), (6, 2, 1, 76), (6, 3, 1, 72),
        (7, 0, 3, 74),
        (8, 0, 1, 81), (8, 1, 1, 84), (8, 2, 1, 81), (8, 3, 1, 77),
        (9, 0, 1.5f, 79), (9, 1.5f, 0.5f, 83), (9, 2, 2, 86),
        (10, 0, 1, 83), (10, 1, 1, 79), (10, 2, 1, 76), (10, 3, 1, 79),
        (11, 0, 1.5f, 76), (11, 1.5f, 0.5f, 72), (11, 2, 2, 69),
        (12, 0, 0.5f, 72), (12, 0.5f, 0.5f, 74), (12, 1, 1, 77), (12, 2, 1, 81), (12, 3, 1, 79),
        (13, 0, 1, 79), (13, 1, 1, 74), (13, 2, 1, 71), (13, 3, 1, 74),
        (14, 0, 3, 72),
        (15, 3, 0.5f, 71), (15, 3.5f, 0.5f, 74),
    ];

    // Chord tones picked by the arpeggio on each eighth of a bar.
    private static readonly int[] s_arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];

    private static float[] Bgm1()
    {
        var length = s_chords.Length * Bar;
        var mix = new SynthBuffer(length, loop: true);

        // Bars of the same chord sound the same, so each chord is drawn once and laid down per bar.
        var drawn = new Dictionary<string, SynthBuffer>(StringComparer.Ordinal);
        for (var bar = 0; bar < s_chords.Length; bar++)
        {
            var (pad, bass) = s_chords[bar];
            var key = string.Join(",", pad) + "/" + bass;
            if (!drawn.TryGetValue(key, out var chord))
            {
                chord = ChordBar(pad, bass);
                drawn.Add(key, chord);
            }

            mix.Mix(chord, 1, bar * Bar);
        }

        var beat = new SynthBuffer(Bar + 0.2f);
        BeatBar(beat, new Random(11), 0);
        for (var bar = 0; bar < s_chords.Length; bar++)
        {
            mix.Mix(beat, 1, bar * Bar);
        }

        var melody = new SynthBuffer(length, loop: true);
        foreach (var (bar, at, beats, note) in s_melody)
        {
            var start = (bar * Bar) + (at * Beat);
            var gate = (beats * Beat) - 0.05f;
            melody.Tone(start, gate, Pitch.Of(note), 0.11f, Timbre.Flute, new Envelope(0.03f, 0.6f, 0.55f, 0.35f), vibrato: 0.004f);
            melody.Tone(start, 0.05f, Pitch.Of(note), 0.035f, Timbre.Bell, Envelope.Strike(0.5f, 0.5f));
        }

        melody.Echo(Beat * 0.75f, 0.3f, 3);
        mix.Mix(melody, 1);
        return mix.Finish(0.8f);
    }

    // One bar of accompaniment with the tails that ring on into the next bar.
    private static SynthBuffer ChordBar(int[] pad, int bass)
    {
        var bar = new SynthBuffer(Bar + 0.8f);
        foreach (var note in pad)
        {
            // Two slightly detuned voices make the pad breathe.
            bar.Tone(0, Bar, Pitch.Of(note - 0.06f), 0.05f, Timbre.Warm, Envelope.Pad(0.5f, 0.8f));
            bar.Tone(0, Bar, Pitch.Of(note + 0.06f), 0.05f, Timbre.Triangle, Envelope.Pad(0.5f, 0.8f));
        }

        for (var step = 0; step < 8; step++)
        {
            var note = pad[s_arpeggio[step]] + 12;
            bar.Tone(step * Beat / 2, 0.1f, Pitch.Of(note), 0.045f, Timbre.Keys, Envelope.Strike(0.25f, 0.3f));
        }

        BassBar(bar, 0, bass);
        return bar;
    }

    private static void BassBar(SynthBuffer mix, float t0, int root)
    {
        var envelope = new Envelope(0.01f, 0.4f, 0.5f, 0.12f);
        mix.Tone(t0, (1.5f * Beat) - 0.05f, Pitch.Of(root), 0.16f, Timbre.Mallet, envelope);
        mix.Tone(t0 + (1.5f * Beat), (0.5f * Beat) - 0.05f, Pitch.Of(root), 0.12f, Timbre.Mallet, envelope);
        mix.Tone(t0 + (2 * Beat), Beat - 0.05f, Pitch.Of(root + 7), 0.14f, Timbre.Mallet, envelope);
        mix.Tone(t0 + (3 * Beat), Beat - 0.05f, Pitch.Of(root + 12), 0.12f, Timbre.Mallet, envelope);
    }

    private static void BeatBar(SynthBuffer mix, Random random, float t0)
    {
        // A soft kick on beats 1 and 3, a brush on every off-beat.
        for (var beat = 0; beat < 4; beat += 2)
        {
            mix.Tone(t0 + (beat * Beat), 0.02f, 110, 0.16f, Timbre.Sine, Envelope.Strike(0.08f, 0.12f), endFreq: 55);
        }

        for (var step = 1; step < 8; step += 2)
        {
            mix.Noise(random, t0 + (step * Beat / 2), 0.01f, 0.05f, Envelope.Strike(0.03f, 0.05f), 9000, 7000, highPass: 4000);
        }
    }
}
