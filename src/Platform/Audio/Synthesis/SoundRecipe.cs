using System.Globalization;
using LumoCity.Platform.Content;

namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>
/// A sound described as notes on instruments, with an optional echo, rendered to a clip. The same
/// recipe and seed always render the same samples. A looping recipe folds everything that rings past
/// its end (releases, echoes) back onto its start, so the clip repeats without a seam.
/// </summary>
public sealed partial class SoundRecipe
{
    private readonly List<(Instrument Instrument, SynthNote Note)> _notes = [];
    private readonly List<(AudioClip Clip, double Start, float Gain)> _clips = [];

    /// <param name="name">The clip's name.</param>
    /// <param name="seconds">The clip's length in seconds.</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="channels">1 mono or 2 stereo.</param>
    /// <param name="seed">Seed of the noise oscillators.</param>
    public SoundRecipe(string name, double seconds, int sampleRate = 44100, int channels = 2, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        Name = name;
        Seconds = seconds;
        SampleRate = sampleRate;
        Channels = channels;
        Seed = seed;
    }

    public string Name { get; }

    public double Seconds { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Seed { get; }

    /// <summary>Whether the rendered clip is meant to loop; see the class summary.</summary>
    public bool Loop { get; set; }

    /// <summary>When above 0, the rendered clip is scaled so its loudest sample has this level; otherwise it is only scaled down when it would clip.</summary>
    public float NormalizeTo { get; set; }

    /// <summary>Echo delay in seconds; 0 for no echo.</summary>
    public double EchoDelay { get; private set; }

    public float EchoFeedback { get; private set; }

    public float EchoMix { get; private set; }

    /// <summary>
    /// Registers the clip under a content path ("Sounds/bgm1"). It is rendered on the first load and
    /// the same clip is handed out afterwards (clips never change). The recipe must not change after this.
    /// </summary>
    public void RegisterAt(ContentStore content, string path)
    {
        var clip = new Lazy<AudioClip>(Render);
        content.Register(path, () => clip.Value);
    }

    /// <summary>Seconds of one beat at <paramref name="bpm"/> beats per minute.</summary>
    public static double Beat(double bpm) => 60.0 / bpm;

    /// <summary>Adds one note.</summary>
    public SoundRecipe Note(Instrument instrument, SynthNote note)
    {
        if (note.Duration > 0 && note.Velocity > 0)
        {
            _notes.Add((instrument, note));
        }

        return this;
    }

    /// <summary>Adds a note by name ("C4") or, for noise, any name.</summary>
    public SoundRecipe Note(Instrument instrument, double start, double duration, string pitch, float velocity = 1f) =>
        Note(instrument, new SynthNote(start, duration, Pitch.Frequency(pitch), 0, velocity));

    /// <summary>Adds a tone that glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its duration.</summary>
    public SoundRecipe Sweep(Instrument instrument, double start, double duration, double fromHz, double toHz, float velocity = 1f) =>
        Note(instrument, new SynthNote(start, duration, fromHz, toHz, velocity));

    /// <summary>Mixes a rendered clip in at <paramref name="start"/> seconds (channels are matched by folding or copying).</summary>
    public SoundRecipe Mix(AudioClip clip, double start = 0, float gain = 1f)
    {
        _clips.Add((clip, start, gain));
        return this;
    }

    /// <summary>Adds a feedback echo over the whole mix: delay in seconds, feedback and wet level from 0 to 1.</summary>
    public SoundRecipe Echo(double delay, float feedback, float mix)
    {
        EchoDelay = Math.Max(0, delay);
        EchoFeedback = Math.Clamp(feedback, 0f, 0.95f);
        EchoMix = Math.Clamp(mix, 0f, 1f);
        return this;
    }

    /// <summary>
    /// Adds notes from a pattern of space-separated steps at <paramref name="bpm"/>: "C4" (one beat),
    /// "E4:0.5" (half a beat), "C4+E4+G4:4" (a chord), "r:2" (a rest), "G4:1@0.6" (velocity 0.6).
    /// Each note sounds for <paramref name="gate"/> of its step. The pattern plays
    /// <paramref name="repeat"/> times from <paramref name="start"/> seconds.
    /// </summary>
    public SoundRecipe Sequence(Instrument instrument, string pattern, double bpm, double start = 0, int repeat = 1, double gate = 0.9)
    {
        var beat = Beat(bpm);
        var t = start;
        for (var r = 0; r < repeat; r++)
        {
            foreach (var step in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var (pitches, beats, velocity) = ParseStep(step);
                var length = beats * beat;
                foreach (var p in pitches)
                {
                    Note(instrument, new SynthNote(t, length * gate, Pitch.Frequency(p), 0, velocity));
                }

                t += length;
            }
        }

        return this;
    }

    private static (string[] Pitches, double Beats, float Velocity) ParseStep(string step)
    {
        var velocity = 1f;
        var at = step.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            velocity = float.Parse(step[(at + 1)..], CultureInfo.InvariantCulture);
            step = step[..at];
        }

        var beats = 1.0;
        var colon = step.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            beats = double.Parse(step[(colon + 1)..], CultureInfo.InvariantCulture);
            step = step[..colon];
        }

        var pitches = step is "r" or "-" ? [] : step.Split('+');
        return (pitches, beats, velocity);
    }
}
