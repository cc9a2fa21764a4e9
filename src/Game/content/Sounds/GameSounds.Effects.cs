namespace VellModel.Content;

// The short effects of the board and the buttons.
public static partial class GameSounds
{
    // A soft, woody click with a tiny tonal tick on top.
    private static float[] OkButton()
    {
        var clip = new SynthBuffer(0.09f);
        clip.Noise(new Random(1), 0, 0.004f, 0.5f, Envelope.Strike(0.006f, 0.01f), 6000, 3000, highPass: 800);
        clip.Tone(0, 0.01f, 1568, 0.5f, Timbre.Mallet, Envelope.Strike(0.018f, 0.04f));
        clip.Tone(0, 0.01f, 784, 0.3f, Timbre.Sine, Envelope.Strike(0.025f, 0.04f));
        return clip.Finish(0.7f);
    }

    // One step of a tile's growth: a bubbly rising mallet note; played higher for each further step.
    private static float[] LevelStep()
    {
        var clip = new SynthBuffer(0.45f);
        clip.Tone(0, 0.08f, Pitch.Of(72), 0.6f, Timbre.Mallet, Envelope.Strike(0.15f, 0.25f), endFreq: Pitch.Of(79));
        clip.Tone(0.01f, 0.05f, Pitch.Of(91), 0.15f, Timbre.Bell, Envelope.Strike(0.12f, 0.2f));
        return clip.Finish(0.75f);
    }

    // A tile turns white: a sparkling bell arpeggio up a major chord.
    private static float[] LevelTen()
    {
        var clip = new SynthBuffer(1.6f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            clip.Tone(i * 0.07f, 0.05f, Pitch.Of(notes[i]), 0.3f, Timbre.Bell, Envelope.Strike(0.45f, 0.7f));
            clip.Tone(i * 0.07f, 0.3f, Pitch.Of(notes[i]), 0.15f, Timbre.Flute, new Envelope(0.01f, 0.3f, 0.2f, 0.6f));
        }

        clip.Echo(0.12f, 0.25f, 2);
        return clip.Finish(0.8f);
    }

    // A new building: a short brass call G-C-E-G with a held chord under the last note.
    private static float[] LevelUp() => Fanfare(0);

    /// <summary>A brass fanfare; higher levels sound brighter, higher and longer.</summary>
    private static float[] Fanfare(int level)
    {
        var lift = level == 0 ? 0 : Math.Clamp((level - 11) / 4, 0, 5);
        var clip = new SynthBuffer(1.9f + (lift * 0.15f));
        int[] call = level >= 30 ? [67, 72, 76, 79, 84] : [67, 72, 76, 79];
        var at = 0f;
        for (var i = 0; i < call.Length; i++)
        {
            var last = i == call.Length - 1;
            var gate = last ? 0.7f + (lift * 0.1f) : 0.13f;
            clip.Tone(at, gate, Pitch.Of(call[i] + lift), 0.3f, Timbre.Brass, new Envelope(0.015f, 0.25f, 0.7f, 0.35f), vibrato: last ? 0.006f : 0);
            at += last ? 0 : 0.15f;
        }

        var root = 60 + lift;
        foreach (var interval in new[] { 0, 4, 7, 12 })
        {
            clip.Tone(at, 0.7f + (lift * 0.1f), Pitch.Of(root + interval), 0.1f, Timbre.Warm, new Envelope(0.05f, 0.5f, 0.7f, 0.45f));
        }

        clip.Tone(at, 0.05f, Pitch.Of(root + 24), 0.18f, Timbre.Bell, Envelope.Strike(0.6f, 0.6f));
        clip.Echo(0.15f, 0.2f, 2);
        return clip.Finish(0.85f);
    }

    // New tiles land: a soft low thud with a little grit.
    private static float[] Drop()
    {
        var clip = new SynthBuffer(0.35f);
        clip.Tone(0, 0.03f, 170, 0.8f, Timbre.Sine, Envelope.Strike(0.09f, 0.2f), endFreq: 60);
        clip.Noise(new Random(2), 0, 0.01f, 0.5f, Envelope.Strike(0.03f, 0.06f), 1500, 400);
        return clip.Finish(0.8f);
    }

    // Tiles slide to the tapped tile: an airy whoosh that opens and closes.
    private static float[] Slide()
    {
        var clip = new SynthBuffer(0.6f);
        var random = new Random(3);
        clip.Noise(random, 0, 0.3f, 0.7f, new Envelope(0.15f, 0.2f, 0.4f, 0.25f), 600, 3500, highPass: 300);
        clip.Noise(random, 0.05f, 0.25f, 0.35f, new Envelope(0.1f, 0.2f, 0.3f, 0.2f), 3000, 1200, highPass: 900);
        return clip.Finish(0.6f);
    }

    // The game ends: a slow, gently sad phrase falling to a minor chord.
    private static float[] Over()
    {
        var clip = new SynthBuffer(2.8f);
        (float At, float Length, int Note)[] phrase = [(0, 0.3f, 79), (0.3f, 0.3f, 77), (0.6f, 0.3f, 75), (0.9f, 0.9f, 74)];
        foreach (var (at, length, note) in phrase)
        {
            clip.Tone(at, length - 0.03f, Pitch.Of(note), 0.3f, Timbre.Flute, new Envelope(0.03f, 0.5f, 0.6f, 0.3f), vibrato: 0.005f);
        }

        foreach (var note in new[] { 55, 60, 63, 67 })
        {
            clip.Tone(0.9f, 1.2f, Pitch.Of(note), 0.1f, Timbre.Warm, new Envelope(0.2f, 0.8f, 0.6f, 0.6f));
        }

        clip.Echo(0.25f, 0.25f, 2);
        return clip.Finish(0.75f);
    }

    // A rocket launches: a rumble under a rising hiss and a whistling climb.
    private static float[] Rocket()
    {
        var clip = new SynthBuffer(1.3f);
        var random = new Random(4);
        clip.Noise(random, 0, 0.9f, 0.9f, new Envelope(0.05f, 0.5f, 0.6f, 0.35f), 300, 900);
        clip.Noise(random, 0.1f, 0.8f, 0.4f, new Envelope(0.3f, 0.4f, 0.7f, 0.3f), 2000, 7000, highPass: 1500);
        clip.Tone(0.15f, 0.8f, 300, 0.15f, Timbre.Sine, new Envelope(0.2f, 0.5f, 0.8f, 0.2f), endFreq: 1400);
        return clip.Finish(0.8f);
    }

    // A firework: a thump, a bright burst, then scattered crackles dying away.
    private static float[] Firework()
    {
        var clip = new SynthBuffer(2f);
        var random = new Random(5);
        clip.Tone(0, 0.02f, 120, 0.6f, Timbre.Sine, Envelope.Strike(0.12f, 0.15f), endFreq: 50);
        clip.Noise(random, 0, 0.05f, 0.9f, Envelope.Strike(0.15f, 0.3f), 5000, 1200);
        for (var i = 0; i < 45; i++)
        {
            var at = 0.2f + (float)(Math.Pow(random.NextDouble(), 1.6) * 1.5);
            var loud = 0.5f * (1 - ((at - 0.2f) / 1.6f));
            clip.Noise(random, at, 0.003f, loud, Envelope.Strike(0.008f, 0.01f), 9000, 6000, highPass: 2500);
        }

        return clip.Finish(0.8f);
    }

    // Every hundredth move: a snare roll swelling into a bright hit.
    private static float[] Roll()
    {
        var clip = new SynthBuffer(1.4f);
        var random = new Random(6);
        for (var i = 0; i < 24; i++)
        {
            var at = i * 0.04f;
            var loud = 0.2f + (0.5f * i / 24f);
            clip.Noise(random, at, 0.005f, loud, Envelope.Strike(0.03f, 0.04f), 6000, 4000, highPass: 700);
            clip.Tone(at, 0.005f, 220, loud * 0.3f, Timbre.Sine, Envelope.Strike(0.02f, 0.03f));
        }

        clip.Noise(random, 0.98f, 0.02f, 0.9f, Envelope.Strike(0.12f, 0.25f), 8000, 3000, highPass: 500);
        clip.Tone(0.98f, 0.1f, Pitch.Of(84), 0.35f, Timbre.Bell, Envelope.Strike(0.3f, 0.3f));
        return clip.Finish(0.8f);
    }

    // Undo: a quick falling swoop, like rewinding.
    private static float[] Back()
    {
        var clip = new SynthBuffer(0.4f);
        clip.Tone(0, 0.22f, 1000, 0.5f, Timbre.Triangle, new Envelope(0.01f, 0.15f, 0.5f, 0.12f), endFreq: 320);
        clip.Noise(new Random(7), 0, 0.2f, 0.15f, new Envelope(0.02f, 0.1f, 0.4f, 0.1f), 3000, 800);
        return clip.Finish(0.7f);
    }

    // The small-buildings view toggles: a springy two-note boing.
    private static float[] Scale()
    {
        var clip = new SynthBuffer(0.4f);
        clip.Tone(0, 0.08f, Pitch.Of(67), 0.5f, Timbre.Mallet, Envelope.Strike(0.08f, 0.1f), endFreq: Pitch.Of(72), vibrato: 0.02f);
        clip.Tone(0.1f, 0.1f, Pitch.Of(76), 0.5f, Timbre.Mallet, Envelope.Strike(0.1f, 0.15f), endFreq: Pitch.Of(79), vibrato: 0.02f);
        return clip.Finish(0.7f);
    }
}
