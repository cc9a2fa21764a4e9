/*
 * Builds sound recipes by name and renders them to clips, as shared input for the audio tests.
 * Recipe writes the short effects inline and leaves the longer ones to Music, Sea and Firework,
 * and Make renders what it returns. Each call starts from a new recipe, and the random values in
 * Firework come from a fixed seed, so the same name gives the same samples again.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;

namespace LumoCity.Platform.Tests.Audio;

/// <summary>Example recipes of the kinds of sound the game needs: a music loop, ambience and effects.</summary>
public static class ExampleSounds
{
    /// <summary>
    /// The theory in SoundRecipeTests runs once for each of these names. A name added here needs a
    /// case in Recipe, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Names => ["bgm1", "sea", "okbtn", "levelup", "drop", "slide", "rocket", "firework"];

    public static AudioClip Make(string name) => Recipe(name).Render();

    /// <summary>
    /// Times are in seconds and frequencies in hertz. Sweep takes a start, a length and two end
    /// frequencies, so okbtn falls from 1400 to 700 Hz in 0.04 s, with a fainter triangle sweep
    /// joining 5 ms later.
    /// </summary>
    public static SoundRecipe Recipe(string name) => name switch
    {
        "bgm1" => Music(),
        "sea" => Sea(),
        "okbtn" => new SoundRecipe(name, 0.12)
            .Sweep(new Instrument { Envelope = Envelope.Click, Gain = 0.5f }, 0, 0.04, 1400, 700)
            .Sweep(new Instrument { Waveform = Waveform.Triangle, Envelope = Envelope.Click, Gain = 0.15f }, 0.005, 0.02, 2600, 2200),
        "levelup" => new SoundRecipe(name, 1.4)
            .Sequence(new Instrument { Waveform = Waveform.Square, PulseWidth = 0.25f, LowPass = 3500, Envelope = new(0.005f, 0.3f, 0.3f, 0.3f), Gain = 0.2f }, "C5:0.5 E5:0.5 G5:0.5 C6:2", 240)
            .Echo(0.12, 0.3f, 0.3f),
        "drop" => new SoundRecipe(name, 0.35)
            .Sweep(new Instrument { Envelope = new(0.002f, 0.25f, 0f, 0.05f), Gain = 0.6f }, 0, 0.25, 600, 150)
            .Note(new Instrument { Waveform = Waveform.Noise, LowPass = 400, Envelope = Envelope.Click, Gain = 0.5f }, new SynthNote(0, 0.03, 0)),
        "slide" => new SoundRecipe(name, 0.4)
            .Note(new Instrument { Waveform = Waveform.Noise, LowPass = 3000, LowPassEnd = 800, HighPass = 400, Envelope = new(0.05f, 0.3f, 0.2f, 0.1f), Gain = 0.4f }, new SynthNote(0, 0.3, 0)),
        "rocket" => new SoundRecipe(name, 1.5)
            .Note(new Instrument { Waveform = Waveform.Noise, LowPass = 200, LowPassEnd = 5000, Envelope = new(0.6f, 0.5f, 0.6f, 0.3f), Gain = 0.6f }, new SynthNote(0, 1.2, 0))
            .Sweep(new Instrument { Waveform = Waveform.Saw, LowPass = 1200, Envelope = new(0.3f, 0.5f, 0.5f, 0.3f), Gain = 0.1f }, 0, 1.2, 80, 400),
        "firework" => Firework(),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static SoundRecipe Music()
    {
        const double Bpm = 100;
        var pad = new Instrument { Waveform = Waveform.Saw, Detune = 10, LowPass = 1400, Envelope = new(0.3f, 0.5f, 0.6f, 0.9f), Gain = 0.08f };
        var bass = new Instrument { Waveform = Waveform.Triangle, Envelope = new(0.01f, 0.3f, 0.6f, 0.2f), Gain = 0.25f };
        var arp = new Instrument { Waveform = Waveform.Square, PulseWidth = 0.3f, LowPass = 2500, Envelope = Envelope.Pluck, Gain = 0.06f, Pan = 0.3f };
        var lead = new Instrument { Waveform = Waveform.Triangle, VibratoRate = 5, VibratoDepth = 0.1f, Envelope = new(0.02f, 0.2f, 0.5f, 0.3f), Gain = 0.18f, Pan = -0.1f };
        // Three passes of 16 beats at 0.6 s a beat give 28.8 s. The notes and rests of each part
        // add up to 16 beats, for example four pad chords of 4 or eight bass notes of 2; a part
        // with another total would drift against the rest on the repeats.
        return new SoundRecipe("bgm1", 3 * 16 * SoundRecipe.Beat(Bpm)) { Loop = true }
            .Sequence(pad, "C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4", Bpm, repeat: 3, gate: 0.95)
            .Sequence(bass, "C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2", Bpm, repeat: 3)
            .Sequence(arp, "C5:0.5 E5:0.5 G5:0.5 E5:0.5 C5:0.5 E5:0.5 G5:0.5 E5:0.5 A4:0.5 C5:0.5 E5:0.5 C5:0.5 A4:0.5 C5:0.5 E5:0.5 C5:0.5 "
                + "F4:0.5 A4:0.5 C5:0.5 A4:0.5 F4:0.5 A4:0.5 C5:0.5 A4:0.5 G4:0.5 B4:0.5 D5:0.5 B4:0.5 G4:0.5 B4:0.5 D5:0.5 B4:0.5", Bpm, repeat: 3)
            .Sequence(lead, "E5 G5 C6:1.5 B5:0.5 A5:2 E5:2 F5 A5 C6 A5 G5:3 r", Bpm, repeat: 3)
            .Echo(0.45, 0.3f, 0.25f);
    }

    private static SoundRecipe Sea()
    {
        var surge = new Instrument { Waveform = Waveform.Noise, LowPass = 250, LowPassEnd = 900, Envelope = new(1.8f, 0.8f, 0.5f, 2.5f), Gain = 0.5f };
        var foam = new Instrument { Waveform = Waveform.Noise, HighPass = 2000, LowPass = 6000, Envelope = new(0.5f, 0.5f, 0.4f, 2f), Gain = 0.08f };
        var rumble = new Instrument { Waveform = Waveform.Noise, LowPass = 150, Envelope = Envelope.Flat, Gain = 0.3f };
        // The rumble holds for the full 20 s and fills the gaps between the waves.
        var recipe = new SoundRecipe("sea", 20) { Loop = true, NormalizeTo = 0.5f }.Note(rumble, new SynthNote(0, 20, 0));
        // Start times in seconds. The last surge is held until 18.6 and released over 2.5 s, so it
        // rings past the end at 20 and, because the recipe loops, is carried onto the start.
        double[] waves = [0, 4.2, 8.1, 12.5, 16.4];
        for (var i = 0; i < waves.Length; i++)
        {
            // Successive waves change sides, and the foam lies opposite its surge, 1.6 s after it
            // starts. The result of Note is dropped, so this relies on Note changing the recipe it
            // is called on, while with copies the instrument and leaves surge and foam as they
            // were.
            recipe.Note(surge with { Pan = i % 2 == 0 ? -0.4f : 0.4f }, new SynthNote(waves[i], 2.2, 0, 0, 0.8f + (0.05f * i)))
                .Note(foam with { Pan = i % 2 == 0 ? 0.3f : -0.3f }, new SynthNote(waves[i] + 1.6, 1.0, 0));
        }

        return recipe;
    }

    private static SoundRecipe Firework()
    {
        // The rising sweep ends at 0.5 s and the noise burst follows at 0.55 s.
        var recipe = new SoundRecipe("firework", 1.8)
            .Sweep(new Instrument { Envelope = new(0.05f, 0.4f, 0.6f, 0.05f), Gain = 0.15f }, 0, 0.5, 800, 2000)
            .Note(new Instrument { Waveform = Waveform.Noise, LowPass = 3000, LowPassEnd = 300, Envelope = new(0.002f, 0.9f, 0f, 0.1f), Gain = 0.7f }, new SynthNote(0.55, 0.9, 0));
        var crackle = new Instrument { Waveform = Waveform.Noise, HighPass = 1500, Envelope = Envelope.Click, Gain = 0.35f };
        // The seed fixes the whole series of values. Each crackle draws its pan first, then its
        // start, then its last argument, so reordering those expressions changes the sound.
        var random = new Random(7);
        for (var i = 0; i < 24; i++)
        {
            // NextDouble stays below 1, so the pan lies between -1 and 1 and the start between 0.7
            // and 1.6 s, after the burst and inside the 1.8 s recipe.
            recipe.Note(crackle with { Pan = (float)((random.NextDouble() * 2) - 1) }, new SynthNote(0.7 + (random.NextDouble() * 0.9), 0.01, 0, 0, 0.5f + (0.5f * (float)random.NextDouble())));
        }

        return recipe;
    }
}
