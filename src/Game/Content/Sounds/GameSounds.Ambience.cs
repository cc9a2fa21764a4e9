using LumoCity.Platform.Audio.Synthesis;

namespace VellModel.Content.Sounds;

// The sounds of the world around the board: the sea, the whale and the train.
public static partial class GameSounds
{
    private const double SeaLoop = 16;

    // Waves rolling in: three swells of surf a loop over a soft wash; the loop folds its tails onto its start.
    private static SoundRecipe Sea()
    {
        var sea = Clip("sea", SeaLoop, 0.6f, seed: 8);
        sea.Loop = true;

        // Two beds, half a loop apart, each fading in while the other fades out, keep the wash breathing.
        var bed = new Envelope((float)SeaLoop / 2, 0f, 1f, (float)SeaLoop / 2);
        sea.Hiss(bed, 0, SeaLoop / 2, 0.3f, 500, pan: -0.2f)
            .Hiss(bed, SeaLoop / 2, SeaLoop / 2, 0.3f, 500, pan: 0.2f);

        double[] waves = [0.5, 5.8, 11.1];
        for (var i = 0; i < waves.Length; i++)
        {
            var size = i % 2 == 0 ? 1f : 0.8f;
            var side = i % 2 == 0 ? -0.35f : 0.35f;

            // The swell darkly gathers and brightens, breaks, then washes out as the foam hisses up the sand.
            sea.Hiss(new Envelope(1.6f, 0f, 1f, 0.7f), waves[i], 1.6, 0.75f * size, 450, 1400, pan: side)
                .Hiss(new Envelope(0.25f, 1.2f, 0.45f, 2.6f), waves[i] + 1.4, 1.1, 0.8f * size, 1400, 350, pan: side * 0.6f)
                .Hiss(new Envelope(0.4f, 0.8f, 0.3f, 1.5f), waves[i] + 1.6, 1.2, 0.25f * size, 5000, 2500, highPass: 1800, pan: -side);
        }

        return sea;
    }

    // The whale surfaces: two long, low, wavering calls echoing under water.
    private static SoundRecipe Whale()
    {
        var whale = Clip("whale", 3.6, 0.75f);
        var voice = s_warm with { LowPass = 500, VibratoRate = 5.5f, VibratoDepth = 0.2f };
        whale.Glide(voice, new Envelope(0.35f, 1.5f, 0.8f, 0.5f), 0, 1.3, 140, 230, 0.5f)
            .Glide(voice with { Pan = 0.2f }, new Envelope(0.3f, 1.5f, 0.8f, 0.6f), 1.5, 1.1, 210, 120, 0.45f)
            .Glide(s_sine with { Pan = 0.2f }, new Envelope(0.3f, 1.5f, 0.8f, 0.6f), 1.5, 1.1, 420, 240, 0.08f);
        return whale.Echo(0.35, 0.3f, 0.3f);
    }

    // The train passes from left to right: chuffs and wheel clacks swelling and fading, with a two-tone whistle.
    private static SoundRecipe Train()
    {
        const double length = 3.4;
        var train = Clip("train", length, 0.75f, seed: 9);
        var chuff = new Envelope(0.01f, 0.07f, 0.2f, 0.09f);
        for (var at = 0.0; at < length - 0.3; at += 0.22)
        {
            train.Hiss(chuff, at, 0.05, 0.5f * Near(at), 1600, 700, pan: Passing(at));
        }

        for (var at = 0.1; at < length - 0.4; at += 0.44)
        {
            train.Hiss(Struck(0.03), at, 0.01, 0.4f * Near(at), 7000, 5000, highPass: 1500, pan: Passing(at))
                .Hiss(Struck(0.03), at + 0.09, 0.01, 0.35f * Near(at), 7000, 5000, highPass: 1500, pan: Passing(at));
        }

        var whistle = s_flute with { VibratoDepth = 0.05f, Pan = Passing(0.6) };
        foreach (var (at, held) in new[] { (0.4, 0.35), (0.9, 0.7) })
        {
            foreach (var note in new[] { 75, 78, 82 })
            {
                train.Play(whistle, new Envelope(0.04f, 0.5f, 0.8f, 0.12f), at, held, note, 0.1f);
            }
        }

        return train;

        // Loudest as the train passes the middle.
        static float Near(double at) => (float)Math.Sin(Math.PI * at / (length - 0.3));

        static float Passing(double at) => (float)(-0.8 + (1.6 * at / length));
    }
}
