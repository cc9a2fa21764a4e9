using LumoCity.Platform.Audio.Synthesis;

namespace VellModel.Content.Sounds;

// The short effects of the board and the buttons.
public static partial class GameSounds
{
    // A soft, woody click with a tiny tonal tick on top.
    private static SoundRecipe OkButton() => Clip("okbtn", 0.09, 0.7f)
        .Hiss(Struck(0.015), 0, 0.005, 0.5f, 6000, 3000, highPass: 800)
        .Strike(s_mallet, 0, 0.05, 91, 0.5f)
        .Strike(s_sine, 0, 0.065, 79, 0.3f);

    // One step of a tile's growth: a bubbly rising mallet note; played higher for each further step.
    private static SoundRecipe LevelStep() => Clip("level1", 0.45, 0.75f)
        .Strike(s_mallet, 0, 0.3, 72, 0.6f, toNote: 79)
        .Strike(s_bell, 0.01, 0.25, 91, 0.15f);

    // A tile turns white: a sparkling bell arpeggio up a major chord, rising from left to right.
    private static SoundRecipe LevelTen()
    {
        var sparkle = Clip("level10", 1.6, 0.8f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var pan = -0.4f + (0.2f * i);
            sparkle.Strike(s_bell with { Pan = pan }, i * 0.07, 0.75, notes[i], 0.3f)
                .Play(s_flute with { Pan = pan }, new Envelope(0.01f, 0.3f, 0.2f, 0.6f), i * 0.07, 0.3, notes[i], 0.15f);
        }

        return sparkle.Echo(0.12, 0.25f, 0.25f);
    }

    /// <summary>A brass call G-C-E-G with a held chord under the last note; higher levels sound brighter, higher and longer.</summary>
    private static SoundRecipe Fanfare(string name, int level)
    {
        var lift = level == 0 ? 0 : Math.Clamp((level - 11) / 4, 0, 5);
        var fanfare = Clip(name, 1.9 + (lift * 0.15), 0.85f);
        int[] call = level >= 30 ? [67, 72, 76, 79, 84] : [67, 72, 76, 79];
        var brass = s_brass with { LowPass = s_brass.LowPass + (lift * 300) };
        var envelope = new Envelope(0.015f, 0.25f, 0.7f, 0.35f);
        var hold = 0.7 + (lift * 0.1);
        var at = 0.0;
        for (var i = 0; i < call.Length - 1; i++, at += 0.15)
        {
            fanfare.Play(brass, envelope, at, 0.13, call[i] + lift, 0.3f);
        }

        fanfare.Play(brass with { VibratoRate = 5.5f, VibratoDepth = 0.1f }, envelope, at, hold, call[^1] + lift, 0.3f);
        var root = 60 + lift;
        var chord = new Envelope(0.05f, 0.5f, 0.7f, 0.45f);
        int[] intervals = [0, 4, 7, 12];
        for (var i = 0; i < intervals.Length; i++)
        {
            fanfare.Play(s_warm with { Pan = (i - 1.5f) * 0.3f }, chord, at, hold, root + intervals[i], 0.1f);
        }

        return fanfare.Strike(s_bell with { Pan = 0.3f }, at, 0.65, root + 24, 0.18f)
            .Echo(0.15, 0.2f, 0.2f);
    }

    // New tiles land: a soft low thud with a little grit.
    private static SoundRecipe Drop() => Clip("drop", 0.35, 0.8f, seed: 2)
        .Glide(s_sine, new Envelope(0.002f, 0.05f, 0.6f, 0.2f), 0, 0.04, 170, 60, 0.8f)
        .Hiss(Struck(0.07), 0, 0.025, 0.5f, 1500, 400);

    // Tiles slide to the tapped tile: an airy whoosh that opens and closes.
    private static SoundRecipe Slide() => Clip("slide", 0.6, 0.6f, seed: 3)
        .Hiss(new Envelope(0.15f, 0.2f, 0.4f, 0.25f), 0, 0.3, 0.7f, 600, 3500, highPass: 300, pan: -0.2f)
        .Hiss(new Envelope(0.1f, 0.2f, 0.3f, 0.2f), 0.05, 0.25, 0.35f, 3000, 1200, highPass: 900, pan: 0.2f);

    // The game ends: a slow, gently sad phrase falling to a minor chord.
    private static SoundRecipe Over()
    {
        var over = Clip("over", 2.8, 0.75f);
        (double At, double Length, int Note)[] phrase = [(0, 0.3, 79), (0.3, 0.3, 77), (0.6, 0.3, 75), (0.9, 0.9, 74)];
        foreach (var (at, length, note) in phrase)
        {
            over.Play(s_flute with { VibratoDepth = 0.09f }, new Envelope(0.03f, 0.5f, 0.6f, 0.3f), at, length - 0.03, note, 0.3f);
        }

        int[] chord = [55, 60, 63, 67];
        for (var i = 0; i < chord.Length; i++)
        {
            over.Play(s_warm with { Pan = (i - 1.5f) * 0.3f }, new Envelope(0.2f, 0.8f, 0.6f, 0.6f), 0.9, 1.2, chord[i], 0.1f);
        }

        return over.Echo(0.25, 0.25f, 0.25f);
    }

    // A rocket launches: a rumble under a rising hiss and a whistling climb.
    private static SoundRecipe Rocket() => Clip("rocket", 1.3, 0.8f, seed: 4)
        .Hiss(new Envelope(0.05f, 0.5f, 0.6f, 0.35f), 0, 0.9, 0.9f, 300, 900)
        .Hiss(new Envelope(0.3f, 0.4f, 0.7f, 0.3f), 0.1, 0.8, 0.4f, 2000, 7000, highPass: 1500)
        .Glide(s_sine, new Envelope(0.2f, 0.5f, 0.8f, 0.2f), 0.15, 0.8, 300, 1400, 0.15f);

    // A firework: a thump, a bright burst, then crackles scattered around the sky dying away.
    private static SoundRecipe Firework()
    {
        var firework = Clip("firework", 2, 0.8f, seed: 5)
            .Glide(s_sine, new Envelope(0.002f, 0.05f, 0.5f, 0.15f), 0, 0.03, 120, 50, 0.6f)
            .Hiss(new Envelope(0.002f, 0.3f, 0f, 0.05f), 0, 0.3, 0.9f, 5000, 1200);
        var random = new Random(5);
        for (var i = 0; i < 45; i++)
        {
            var at = 0.2 + (Math.Pow(random.NextDouble(), 1.6) * 1.5);
            var loud = 0.5f * (float)(1 - ((at - 0.2) / 1.6));
            var pan = (float)((random.NextDouble() * 1.6) - 0.8);
            firework.Hiss(Struck(0.015), at, 0.005, loud, 9000, 6000, highPass: 2500, pan: pan);
        }

        return firework;
    }

    // Every hundredth move: a snare roll swelling into a bright hit.
    private static SoundRecipe Roll()
    {
        var roll = Clip("roll", 1.4, 0.8f, seed: 6);
        for (var i = 0; i < 24; i++)
        {
            var at = i * 0.04;
            var loud = 0.2f + (0.5f * i / 24f);
            roll.Hiss(Struck(0.05), at, 0.017, loud, 6000, 4000, highPass: 700)
                .Strike(s_sine, at, 0.035, 57, loud * 0.3f);
        }

        return roll.Hiss(new Envelope(0.002f, 0.12f, 0.3f, 0.25f), 0.98, 0.05, 0.9f, 8000, 3000, highPass: 500)
            .Strike(s_bell, 0.98, 0.4, 84, 0.35f);
    }

    // Undo: a quick falling swoop, like rewinding.
    private static SoundRecipe Back() => Clip("back", 0.4, 0.7f, seed: 7)
        .Glide(s_triangle, new Envelope(0.01f, 0.15f, 0.5f, 0.12f), 0, 0.22, 1000, 320, 0.5f)
        .Hiss(new Envelope(0.02f, 0.1f, 0.4f, 0.1f), 0, 0.2, 0.15f, 3000, 800);

    // The small-buildings view toggles: a springy two-note boing.
    private static SoundRecipe Scale()
    {
        var boing = s_mallet with { VibratoRate = 9, VibratoDepth = 0.35f };
        return Clip("scale", 0.4, 0.7f)
            .Strike(boing, 0, 0.2, 67, 0.5f, toNote: 72)
            .Strike(boing, 0.1, 0.25, 76, 0.5f, toNote: 79);
    }
}
