using LumoCity.Platform.Audio.Synthesis;

namespace VellModel.Content.Sounds;

// The instruments the recipes play, each at full gain (a note's velocity sets its level), and the
// helpers that place notes by MIDI number (60 is middle C).
public static partial class GameSounds
{
    /// <summary>Soft and hollow, like a flute or an ocarina, with a gentle vibrato.</summary>
    private static readonly Instrument s_flute = new() { Waveform = Waveform.Triangle, LowPass = 2400, VibratoRate = 5.5f, VibratoDepth = 0.07f, Gain = 1 };

    /// <summary>A warm, slightly chorused string pad.</summary>
    private static readonly Instrument s_warm = new() { Waveform = Waveform.Saw, Detune = 12, LowPass = 1100, Gain = 1 };

    /// <summary>Bright brass whose edge settles after the attack.</summary>
    private static readonly Instrument s_brass = new() { Waveform = Waveform.Saw, Detune = 6, LowPass = 3600, LowPassEnd = 1700, Gain = 1 };

    /// <summary>A plucked or mallet tone: round, with a little sparkle at the strike.</summary>
    private static readonly Instrument s_mallet = new() { FmRatio = 1, FmIndex = 0.7f, Gain = 1 };

    /// <summary>A bell: modulation at a ratio that is no whole number rings inharmonically.</summary>
    private static readonly Instrument s_bell = new() { FmRatio = 3.5f, FmIndex = 2.2f, Gain = 1 };

    /// <summary>An electric-piano-like tone: strong modulation at the note's own frequency.</summary>
    private static readonly Instrument s_keys = new() { FmRatio = 1, FmIndex = 1.1f, Gain = 1 };

    private static readonly Instrument s_sine = new() { Gain = 1 };

    private static readonly Instrument s_triangle = new() { Waveform = Waveform.Triangle, Gain = 1 };

    private static readonly Instrument s_noise = new() { Waveform = Waveform.Noise, Gain = 1 };

    /// <summary>
    /// The envelope of a struck note that rings out over <paramref name="ring"/> seconds when held a
    /// third of that: a quick fall to under half, then a long fade, much like a natural decay.
    /// </summary>
    private static Envelope Struck(double ring) => new(0.002f, (float)ring / 3, 0.45f, (float)ring * 2 / 3);

    /// <summary>Adds note <paramref name="note"/> held <paramref name="held"/> seconds, gliding to <paramref name="toNote"/> when that is above 0.</summary>
    private static SoundRecipe Play(this SoundRecipe recipe, Instrument instrument, Envelope envelope, double start, double held, double note, float level, double toNote = 0) =>
        recipe.Note(instrument with { Envelope = envelope }, new SynthNote(start, held, Pitch.FromMidi(note), toNote > 0 ? Pitch.FromMidi(toNote) : 0, level));

    /// <summary>Adds a struck note ringing out over <paramref name="ring"/> seconds; see <see cref="Struck"/>.</summary>
    private static SoundRecipe Strike(this SoundRecipe recipe, Instrument instrument, double start, double ring, double note, float level, double toNote = 0) =>
        recipe.Play(instrument, Struck(ring), start, ring / 3, note, level, toNote);

    /// <summary>Adds a tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="held"/> seconds.</summary>
    private static SoundRecipe Glide(this SoundRecipe recipe, Instrument instrument, Envelope envelope, double start, double held, double fromHz, double toHz, float level) =>
        recipe.Note(instrument with { Envelope = envelope }, new SynthNote(start, held, fromHz, toHz, level));

    /// <summary>
    /// Adds filtered noise held <paramref name="held"/> seconds: low-passed at <paramref name="lowPass"/> Hz
    /// (moving to <paramref name="lowPassEnd"/> over the held part when that is set), and without what
    /// lies below <paramref name="highPass"/> Hz when that is set.
    /// </summary>
    private static SoundRecipe Hiss(this SoundRecipe recipe, Envelope envelope, double start, double held, float level, float lowPass, float lowPassEnd = 0, float highPass = 0, float pan = 0) =>
        recipe.Note(s_noise with { Envelope = envelope, LowPass = lowPass, LowPassEnd = lowPassEnd, HighPass = highPass, Pan = pan }, new SynthNote(start, held, 0, 0, level));
}
