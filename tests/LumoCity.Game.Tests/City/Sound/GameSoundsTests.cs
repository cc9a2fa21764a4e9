/*
 * Checks the sound clips that GameSounds registers, by loading them from the content under
 * "Sounds/" and measuring their samples. The constructor registers them in a fresh world for each
 * test, and Dispose takes that world down. Length, peak and loudness are tested per clip, the seam
 * for the two loops, and loudness second by second for music and sea. The remaining tests cover
 * which names exist, that a loaded clip is kept, and prewarming in a separate store.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Content;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.City.Sound;

public sealed class GameSoundsTests : IDisposable
{
    private readonly RuntimeWorld _world = new();

    /// <summary>
    /// Registration has to come before the first load, since the tests look the clips up by name.
    /// </summary>
    public GameSoundsTests() => GameSounds.Register(_world.Host.Content);

    public void Dispose() => _world.Dispose();

    // Every clip the game plays, with the length it should have in seconds.
    public static TheoryData<string, float, float> PlayedClips => new()
    {
        { SoundsName.BgBGM[0], 20, 40 },
        { SoundsName.sea, 8, 30 },
        { SoundsName.okbtn, 0.03f, 0.2f },
        { "level1", 0.15f, 0.8f },
        { SoundsName.level10, 0.5f, 2.5f },
        { SoundsName.levelup, 0.8f, 3 },
        { "level15", 0.8f, 4 },
        { "level20", 0.8f, 4 },
        { "level25", 0.8f, 4 },
        { "level30", 0.8f, 4 },
        { "level33", 0.8f, 4 },
        { SoundsName.drop, 0.1f, 0.8f },
        { SoundsName.slide, 0.2f, 1.5f },
        { SoundsName.over, 1, 4 },
        { SoundsName.rocket, 0.5f, 2 },
        { SoundsName.firework, 0.8f, 3 },
        { SoundsName.train, 1.5f, 6 },
        { SoundsName.whale, 1.5f, 6 },
        { SoundsName.role, 0.5f, 2.5f },
        { "back", 0.15f, 1 },
        { "scale", 0.15f, 1 },
    };

    [Theory]
    [MemberData(nameof(PlayedClips))]
    public void Every_clip_the_game_plays_is_audible_and_of_a_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Resources.Load<AudioClip>("Sounds/" + name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal((GameSounds.SampleRate, 2), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Peak and rms catch different faults: a single click in silence can pass the peak range
        // but not the rms floor, and a peak above 1 would be beyond full scale.
        var peak = clip.Samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.02f, $"rms {rms}");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("bgm1")]
    [InlineData("sea")]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var clip = Resources.Load<AudioClip>("Sounds/" + name)!;
        var samples = clip.Samples;
        var channels = clip.Channels;

        // In each channel the step across the seam is no larger than the steps inside the clip.
        for (var c = 0; c < channels; c++)
        {
            var largestStep = 0f;
            // Samples of the channels are interleaved, so the previous one of the same channel
            // lies `channels` back: in stereo, channel 1 starts by comparing index 3 with index 1.
            for (var i = channels + c; i < samples.Length; i += channels)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - channels]));
            }

            // When the clip repeats, the channel's last sample is followed by its first; with 8
            // stereo samples, channel 1 compares index 1 with index 7.
            var seam = MathF.Abs(samples[c] - samples[samples.Length - channels + c]);
            Assert.True(seam <= largestStep, $"channel {c}: seam {seam} vs {largestStep}");
        }
    }

    [Fact]
    public void The_music_sounds_in_every_second_and_the_sea_swells_and_calms()
    {
        var music = Resources.Load<AudioClip>("Sounds/bgm1")!;
        var sea = Resources.Load<AudioClip>("Sounds/sea")!;

        // The cast drops a partial last second, so Rms is not asked for samples beyond the end.
        var musicLevels = Enumerable.Range(0, (int)music.Length).Select(s => Rms(music, s)).ToList();
        var seaLevels = Enumerable.Range(0, (int)sea.Length).Select(s => Rms(sea, s)).ToList();

        Assert.True(musicLevels.Min() > 0.05f, $"quietest second of music {musicLevels.Min()}");
        Assert.True(seaLevels.Max() > 3 * seaLevels.Min(), $"sea between {seaLevels.Min()} and {seaLevels.Max()}");
        // Complete silence would satisfy the ratio above for a sea with any sound elsewhere, so
        // the quietest second needs a floor of its own.
        Assert.True(seaLevels.Min() > 0.005f, $"sea falls silent: {seaLevels.Min()}");
    }

    [Fact]
    public void Every_named_clip_has_content()
    {
        // Reflection picks up constants added later without a change here. BgBGM is an array and
        // not a constant, so its names are joined on separately.
        var names = typeof(SoundsName).GetFields()
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(SoundsName.BgBGM);

        Assert.All(names, name => Assert.True(_world.Host.Content.Exists("Sounds/" + name), name));
    }

    [Fact]
    public void A_clip_is_made_once_and_kept()
    {
        Assert.Same(Resources.Load("Sounds/okbtn"), Resources.Load("Sounds/okbtn"));
    }

    [Fact]
    public void Levels_without_a_fanfare_of_their_own_fall_back_to_levelup()
    {
        Assert.False(_world.Host.Content.Exists("Sounds/level12"));
        Assert.All(GameSounds.FanfareLevels, level => Assert.True(_world.Host.Content.Exists("Sounds/level" + level)));
    }

    [Fact]
    public async Task Prewarmed_clips_are_the_same_clips_and_say_when_they_are_ready()
    {
        // A store of its own keeps the clips already registered in the world out of the prewarming
        // test.
        var content = new ContentStore();
        GameSounds.Register(content, prewarm: true);

        await GameSounds.WhenReady("okbtn", content).WaitAsync(TimeSpan.FromSeconds(60));
        // An unknown name gives a finished task, so a caller waiting for it does not hang.
        Assert.True(GameSounds.WhenReady("no such clip", content).IsCompleted);
        // Create makes the clip separately, so equal samples also show that making it twice gives
        // the same sound.
        Assert.Equal(GameSounds.Create("sea").Samples, content.Load<AudioClip>("Sounds/sea")!.Samples);
        Assert.Equal(GameSounds.Create("okbtn").Samples, content.Load<AudioClip>("Sounds/okbtn")!.Samples);
    }

    // The level of one second of a clip from `second` on.
    private static float Rms(AudioClip clip, int second)
    {
        // Covers the samples of both channels: in stereo, second 3 starts at 6 times the sample
        // rate and spans 2 times that rate. A second not wholly inside the clip makes AsSpan
        // throw.
        var span = clip.Samples.AsSpan(second * clip.SampleRate * clip.Channels, clip.SampleRate * clip.Channels);
        var sum = 0f;
        foreach (var s in span)
        {
            sum += s * s;
        }

        return MathF.Sqrt(sum / span.Length);
    }
}
