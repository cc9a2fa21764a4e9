using LumoCity.Game.Tests.Support;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Content;
using VellModel;
using VellModel.Content;

namespace LumoCity.Game.Tests.City.Sound;

public sealed class GameSoundsTests : IDisposable
{
    private readonly RuntimeWorld _world = new();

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
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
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
        var samples = Resources.Load<AudioClip>("Sounds/" + name)!.Samples;

        // The step across the seam is no larger than the steps inside the clip.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"seam {MathF.Abs(samples[0] - samples[^1])} vs {largestStep}");
    }

    [Fact]
    public void Every_named_clip_has_content()
    {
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
    public void Prewarmed_loops_are_the_same_clips()
    {
        var content = new ContentStore();
        GameSounds.Register(content, prewarmLoops: true);

        Assert.Equal(GameSounds.Render("sea"), content.Load<AudioClip>("Sounds/sea")!.Samples);
    }
}
