using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;

namespace VellModel.Content.Sounds;

// The background music: a gentle 16-bar loop in C major at 100 beats a minute (38.4 s) with a soft
// pad, a plucked arpeggio, a round bass, a light beat and a bell-like melody with an echo.
public static partial class GameSounds
{
    private const double Beat = 0.6;
    private const double Bar = 4 * Beat;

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

    private static SoundRecipe Bgm1()
    {
        var music = Clip("bgm1", s_chords.Length * Bar, 0.8f);
        music.Loop = true;

        // Bars of the same chord sound the same, so each chord is rendered once and laid down per bar.
        var rendered = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var beat = BeatBar();
        for (var bar = 0; bar < s_chords.Length; bar++)
        {
            var (pad, bass) = s_chords[bar];
            var key = string.Join(",", pad) + "/" + bass;
            if (!rendered.TryGetValue(key, out var chord))
            {
                chord = ChordBar(pad, bass);
                rendered.Add(key, chord);
            }

            music.Mix(chord, bar * Bar).Mix(beat, bar * Bar);
        }

        return music.Mix(Melody());
    }

    // The melody on its own loop, so that only it echoes.
    private static AudioClip Melody()
    {
        var melody = new SoundRecipe("melody", s_chords.Length * Bar, SampleRate, 2) { Loop = true };
        var flute = s_flute with { Pan = -0.15f };
        var bell = s_bell with { Pan = 0.25f };
        var envelope = new Envelope(0.03f, 0.6f, 0.55f, 0.35f);
        foreach (var (bar, at, beats, note) in s_melody)
        {
            var start = (bar * Bar) + (at * Beat);
            melody.Play(flute, envelope, start, (beats * Beat) - 0.05, note, 0.13f)
                .Strike(bell, start, 0.55, note, 0.035f);
        }

        return melody.Echo(Beat * 0.75, 0.3f, 0.3f).Render();
    }

    // One bar of accompaniment (pad, arpeggio, bass) with the tails that ring on into the next bar.
    private static AudioClip ChordBar(int[] pad, int bass)
    {
        var bar = new SoundRecipe("bar", Bar + 0.9, SampleRate, 2);
        var envelope = new Envelope(0.5f, 0f, 1f, 0.8f);
        for (var i = 0; i < pad.Length; i++)
        {
            // The chord spreads across the stereo field, low note left, high note right.
            bar.Play(s_warm with { Pan = (i - 1) * 0.4f }, envelope, 0, Bar, pad[i], 0.07f);
        }

        var keys = s_keys with { Pan = 0.35f };
        for (var step = 0; step < 8; step++)
        {
            bar.Strike(keys, step * Beat / 2, 0.45, pad[s_arpeggio[step]] + 12, 0.05f);
        }

        var pluck = new Envelope(0.01f, 0.4f, 0.5f, 0.12f);
        bar.Play(s_mallet, pluck, 0, (1.5 * Beat) - 0.05, bass, 0.16f)
            .Play(s_mallet, pluck, 1.5 * Beat, (0.5 * Beat) - 0.05, bass, 0.12f)
            .Play(s_mallet, pluck, 2 * Beat, Beat - 0.05, bass + 7, 0.14f)
            .Play(s_mallet, pluck, 3 * Beat, Beat - 0.05, bass + 12, 0.12f);
        return bar.Render();
    }

    // A soft kick on beats 1 and 3, a brush on every off-beat.
    private static AudioClip BeatBar()
    {
        var beat = new SoundRecipe("beat", Bar + 0.2, SampleRate, 2, seed: 11);
        var kick = new Envelope(0.002f, 0.03f, 0.6f, 0.12f);
        for (var step = 0; step < 4; step += 2)
        {
            beat.Glide(s_sine, kick, step * Beat, 0.03, 110, 55, 0.18f);
        }

        for (var step = 1; step < 8; step += 2)
        {
            beat.Hiss(Struck(0.06), (step * Beat / 2), 0.02, 0.05f, 9000, 7000, highPass: 4000, pan: 0.3f);
        }

        return beat.Render();
    }
}
