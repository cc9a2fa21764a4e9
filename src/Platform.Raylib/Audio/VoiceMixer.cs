using LumoCity.Platform.Audio;

namespace LumoCity.Platform.Raylib.Audio;

/// <summary>
/// Mixes the audio system's voices into interleaved stereo float samples. Each source keeps its own
/// play head, which jumps to the voice's position when the source starts or seeks (a new
/// generation) and otherwise advances with the output; voices missing from a frame's list stop.
/// </summary>
public sealed class VoiceMixer
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _gone = [];
    private readonly int _sampleRate;
    private int _frame;

    public VoiceMixer(int sampleRate)
    {
        _sampleRate = sampleRate;
    }

    /// <summary>Voices currently mixed.</summary>
    public int Count => _voices.Count;

    /// <summary>Takes this frame's voices: new sources and new generations start at their position.</summary>
    public void Update(ReadOnlySpan<AudioVoice> voices)
    {
        _frame++;
        foreach (var v in voices)
        {
            if (!_voices.TryGetValue(v.SourceId, out var voice) || voice.Generation != v.Generation || voice.Clip != v.Clip)
            {
                voice ??= new Voice();
                voice.Clip = v.Clip;
                voice.Generation = v.Generation;
                voice.Head = Math.Max(0, v.Position) * v.Clip.SampleRate;
                _voices[v.SourceId] = voice;
            }

            voice.Gain = Math.Clamp(v.Gain, 0, 1);
            voice.Step = Math.Max(0, v.Pitch) * v.Clip.SampleRate / _sampleRate;
            voice.Loop = v.Loop;
            voice.Seen = _frame;
        }

        _gone.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (voice.Seen != _frame)
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            _voices.Remove(id);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the sum of the voices, clamped to [−1, 1].</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        foreach (var voice in _voices.Values)
        {
            voice.MixInto(stereo);
        }

        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public int Generation;
        public double Head;
        public double Step;
        public float Gain;
        public bool Loop;
        public int Seen;
        private bool _ended;

        public void MixInto(Span<float> stereo)
        {
            var frames = Clip.Frames;
            if (frames == 0 || Gain <= 0 || Step <= 0 || _ended)
            {
                return;
            }

            var samples = Clip.Samples;
            var channels = Clip.Channels;
            for (var i = 0; i + 1 < stereo.Length; i += 2)
            {
                if (Head >= frames)
                {
                    if (!Loop)
                    {
                        _ended = true;
                        return;
                    }

                    Head %= frames;
                }

                var at = (int)Head;
                var t = (float)(Head - at);
                var next = at + 1 < frames ? at + 1 : (Loop ? 0 : at);
                var left = Lerp(samples[at * channels], samples[next * channels], t);
                var right = channels > 1 ? Lerp(samples[(at * channels) + 1], samples[(next * channels) + 1], t) : left;
                stereo[i] += left * Gain;
                stereo[i + 1] += right * Gain;
                Head += Step;
            }
        }

        private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
    }
}
