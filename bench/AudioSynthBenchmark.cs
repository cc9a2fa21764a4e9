/*
 * Measures how long it takes to synthesise a clip of Seconds length, once as one sine note and
 * once as four layered voices with echo. Both build a new recipe and render it inside the timed
 * call, so recipe construction and pattern parsing count too.
 */
using BenchmarkDotNet.Attributes;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;

namespace LumoCity.Bench;

/// <summary>Rendering a stereo 44.1 kHz music loop against one plain sine of the same length.</summary>
[MemoryDiagnoser]
public class AudioSynthBenchmark
{
    private const double Bpm = 100;

    [Params(5, 30)]
    public int Seconds { get; set; }

    [Benchmark(Baseline = true)]
    public AudioClip OneSine() => new SoundRecipe("sine", Seconds)
        .Note(new Instrument { Envelope = Envelope.Flat }, new SynthNote(0, Seconds, 440))
        .Render();

    [Benchmark]
    public AudioClip MusicLoop()
    {
        // Rounds up so that each voice fills the whole clip; the argument must equal the pattern's
        // length in beats. With 0.6-second beats at 100 per minute, 16 beats last 9.6 seconds, so
        // 30 seconds take 4 passes and 5 seconds take 1.
        int Repeats(int beats) => (int)Math.Ceiling(Seconds / (beats * SoundRecipe.Beat(Bpm)));
        var pad = new Instrument { Waveform = Waveform.Saw, Detune = 10, LowPass = 1400, Envelope = new(0.3f, 0.5f, 0.6f, 0.9f), Gain = 0.08f };
        var bass = new Instrument { Waveform = Waveform.Triangle, Envelope = new(0.01f, 0.3f, 0.6f, 0.2f), Gain = 0.25f };
        var arp = new Instrument { Waveform = Waveform.Square, PulseWidth = 0.3f, LowPass = 2500, Gain = 0.06f, Pan = 0.3f };
        var lead = new Instrument { Waveform = Waveform.Triangle, VibratoRate = 5, VibratoDepth = 0.1f, Envelope = new(0.02f, 0.2f, 0.5f, 0.3f), Gain = 0.18f };
        return new SoundRecipe("music", Seconds) { Loop = true }
            .Sequence(pad, "C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4", Bpm, repeat: Repeats(16))
            .Sequence(bass, "C3:2 G2:2 A2:2 E2:2", Bpm, repeat: Repeats(8))
            .Sequence(arp, "C5:0.5 E5:0.5 G5:0.5 E5:0.5 A4:0.5 C5:0.5 E5:0.5 C5:0.5", Bpm, repeat: Repeats(4))
            .Sequence(lead, "E5 G5 C6:1.5 B5:0.5", Bpm, repeat: Repeats(4))
            .Echo(0.45, 0.3f, 0.25f)
            .Render();
    }
}
