namespace VellModel.Content;

// The sounds of the world around the board: the sea, the whale and the train.
public static partial class GameSounds
{
    private const float SeaLoop = 16f;

    // Waves rolling in: three swells of surf a loop over a soft wash, wrapped so the loop is seamless.
    private static float[] Sea()
    {
        var clip = new SynthBuffer(SeaLoop, loop: true);
        var random = new Random(8);

        // Two overlapping beds, half a loop apart, keep the wash going across the loop point.
        var bed = Envelope.Pad(SeaLoop / 2, SeaLoop / 2);
        clip.Noise(random, 0, SeaLoop / 2, 0.35f, bed, 500, 500);
        clip.Noise(random, SeaLoop / 2, SeaLoop / 2, 0.35f, bed, 500, 500);

        float[] waves = [0.5f, 5.8f, 11.1f];
        for (var i = 0; i < waves.Length; i++)
        {
            var size = i % 2 == 0 ? 1f : 0.8f;
            clip.Noise(random, waves[i], 2.2f, 0.9f * size, new Envelope(1.6f, 1.5f, 0.45f, 2.8f), 1500, 350);
            clip.Noise(random, waves[i] + 1.4f, 1.2f, 0.25f * size, new Envelope(0.4f, 0.8f, 0.3f, 1.5f), 5000, 2500, highPass: 1800);
        }

        return clip.Finish(0.6f);
    }

    // The whale surfaces: two long, low, wavering calls echoing under water.
    private static float[] Whale()
    {
        var clip = new SynthBuffer(3.6f);
        clip.Tone(0, 1.3f, 140, 0.5f, Timbre.Warm, new Envelope(0.35f, 1.5f, 0.8f, 0.5f), endFreq: 230, vibrato: 0.012f);
        clip.Tone(1.5f, 1.1f, 210, 0.45f, Timbre.Warm, new Envelope(0.3f, 1.5f, 0.8f, 0.6f), endFreq: 120, vibrato: 0.015f);
        clip.Tone(1.5f, 1.1f, 420, 0.08f, Timbre.Sine, new Envelope(0.3f, 1.5f, 0.8f, 0.6f), endFreq: 240);
        clip.Echo(0.35f, 0.3f, 2);
        return clip.Finish(0.75f);
    }

    // The train passes: chuffs and wheel clacks swelling and fading, with a two-tone whistle.
    private static float[] Train()
    {
        const float length = 3.4f;
        var clip = new SynthBuffer(length);
        var random = new Random(9);
        for (var at = 0f; at < length - 0.3f; at += 0.22f)
        {
            // Loudest as the train passes the middle.
            var near = MathF.Sin(MathF.PI * at / (length - 0.3f));
            clip.Noise(random, at, 0.05f, 0.5f * near, new Envelope(0.01f, 0.07f, 0.2f, 0.09f), 1400, 500);
        }

        for (var at = 0.1f; at < length - 0.4f; at += 0.44f)
        {
            var near = MathF.Sin(MathF.PI * at / (length - 0.3f));
            clip.Noise(random, at, 0.004f, 0.4f * near, Envelope.Strike(0.01f, 0.02f), 7000, 5000, highPass: 1500);
            clip.Noise(random, at + 0.09f, 0.004f, 0.35f * near, Envelope.Strike(0.01f, 0.02f), 7000, 5000, highPass: 1500);
        }

        foreach (var (at, gate) in new[] { (0.4f, 0.35f), (0.9f, 0.7f) })
        {
            foreach (var note in new[] { 75, 78, 82 })
            {
                clip.Tone(at, gate, Pitch.Of(note), 0.1f, Timbre.Flute, new Envelope(0.04f, 0.5f, 0.8f, 0.12f), vibrato: 0.003f);
            }
        }

        return clip.Finish(0.75f);
    }
}
