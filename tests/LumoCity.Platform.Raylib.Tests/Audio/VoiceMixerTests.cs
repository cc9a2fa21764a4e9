/*
 * Checks a voice mixer by feeding it lists of voices through Update and reading the interleaved
 * stereo floats that Mix writes. The ramp clip encodes its own sample number, so each expected
 * value shows where the play head stood. Calls go Update then Mix, and a later Mix carries on from
 * where the previous one left the head.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Raylib.Audio;

namespace LumoCity.Platform.Raylib.Tests.Audio;

public sealed class VoiceMixerTests
{
    /// <summary>
    /// At 100 samples a second, 0.01 s is exactly one sample, so a position of 0.03 means sample 3.
    /// </summary>
    private const int Rate = 100;

    // A mono clip whose sample n is n / 100, so a mixed value tells where the play head was.
    private static readonly AudioClip s_ramp = new("ramp", Rate, 1, [.. Enumerable.Range(0, 10).Select(i => i / 100f)]);

    [Fact]
    public void Mix_plays_a_mono_clip_on_both_channels_at_the_voices_gain_from_its_position()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Update([new AudioVoice(1, s_ramp, 0.03, 0.5f, 1f, false, 1)]);
        var output = new float[6];

        mixer.Mix(output);

        // Samples 3, 4 and 5 hold 0.03, 0.04 and 0.05; the gain of 0.5 halves them, and each
        // appears once per channel.
        Assert.Equal([0.015f, 0.015f, 0.02f, 0.02f, 0.025f, 0.025f], output, new FloatComparer());
    }

    [Fact]
    public void A_new_generation_restarts_at_its_position_and_a_missing_voice_falls_silent()
    {
        var mixer = new VoiceMixer(Rate);
        var output = new float[2];
        mixer.Update([new AudioVoice(1, s_ramp, 0, 1f, 1f, false, 1)]);
        mixer.Mix(new float[8]); // the head moves to sample 4

        // Re-applying 0.5 s would seek to sample 50, far past the ten samples, so reading 0.04
        // proves the head stayed at sample 4.
        mixer.Update([new AudioVoice(1, s_ramp, 0.5, 1f, 1f, false, 1)]);
        mixer.Mix(output);
        Assert.Equal(0.04f, output[0], 5); // same generation: the position is not re-applied

        mixer.Update([new AudioVoice(1, s_ramp, 0.07, 1f, 1f, false, 2)]);
        mixer.Mix(output);
        Assert.Equal(0.07f, output[0], 5);

        mixer.Update([]);
        mixer.Mix(output);
        Assert.Equal(0, mixer.Count);
        Assert.Equal([0f, 0f], output);
    }

    [Theory]
    [InlineData(false, 2f, new[] { 0.08f, 0f, 0f })]
    [InlineData(true, 1f, new[] { 0.08f, 0.09f, 0f })]
    public void Clips_end_or_wrap_at_their_end_and_pitch_scales_the_step(bool loop, float pitch, float[] expected)
    {
        var mixer = new VoiceMixer(Rate);
        // The head starts at sample 8. With pitch 2 the next step lands on 10, past the end, so
        // silence follows; when looping at pitch 1 it reads 8, 9 and then sample 0, whose value is
        // 0.
        mixer.Update([new AudioVoice(1, s_ramp, 0.08, 1f, pitch, loop, 1)]);
        var output = new float[expected.Length * 2];

        mixer.Mix(output);

        Assert.Equal(expected, output.Where((_, i) => i % 2 == 0).ToArray(), new FloatComparer());
    }

    [Fact]
    public void Mix_clamps_loud_sums()
    {
        var loud = new AudioClip("loud", Rate, 2, [0.9f, -0.9f, 0.9f, -0.9f]);
        var mixer = new VoiceMixer(Rate);
        // Two voices of 0.9 sum to 1.8, which must come out as 1.
        mixer.Update([new AudioVoice(1, loud, 0, 1f, 1f, true, 1), new AudioVoice(2, loud, 0, 1f, 1f, true, 1)]);
        var output = new float[4];

        mixer.Mix(output);

        Assert.Equal([1f, -1f, 1f, -1f], output);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share one hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
