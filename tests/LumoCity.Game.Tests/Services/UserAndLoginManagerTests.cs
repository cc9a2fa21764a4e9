/*
 * Checks UserAndLoginManager through the information lines it logs and the calls that reach a fake
 * game service. Each test gets its own RuntimeWorld with the manager on a "Login" object, and time
 * passes only when the test steps the host. UserAndLoginManager.Services is static, so each test
 * sets it before its first step or call, and Dispose puts NoGameServices back for the tests that
 * follow.
 */
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.Services;

public sealed class UserAndLoginManagerTests : IDisposable
{
    private readonly RuntimeWorld _world = new(registerSystems: false);
    private readonly UserAndLoginManager _manager = new();

    public UserAndLoginManagerTests() => new SceneObject("Login", _world.Host.Scenes).Add(_manager);

    /// <summary>
    /// Builds a new list from the whole log at each read, so lines from earlier steps of a test
    /// stay in it and later checks look only at the end.
    /// </summary>
    private List<string> Info => [.. _world.Logged.Where(l => l.Channel == LogChannel.Info).Select(l => l.Message)];

    [Fact]
    public void On_the_desktop_the_sign_in_three_seconds_after_start_fails_and_the_leaderboard_opens_nothing()
    {
        var services = new FakeGameServices { Available = false };
        UserAndLoginManager.Services = services;

        // 2.9 seconds fall just short of the three-second wait; the 0.2 seconds after the empty
        // check bring the total to 3.1 and set off the sign-in.
        _world.Host.Step(2.9);
        Assert.Empty(Info);
        _world.Host.Step(0.2);

        Assert.Equal(["Failed to log in", "AuthSocialLocalUser:False", "Activate:fake", "authenticated:False"], Info);

        _manager.ShowLeaderboard();
        _manager.ShowAchievement();

        Assert.Equal(["ShowLeaderboard:False", "ShowAchievement:False"], Info[^2..]);
        Assert.Empty(services.Opened);
    }

    [Fact]
    public void The_desktop_services_fail_the_sign_in_at_once_and_say_so()
    {
        UserAndLoginManager.Services = new NoGameServices();

        // No frame is stepped in this test, so the delayed sign-in cannot add lines of its own to
        // the expected ones.
        Assert.False(_manager.AuthSocialLocalUser());
        _manager.ShowLeaderboard();

        Assert.Equal(["Failed to log in", "AuthSocialLocalUser:False", "ShowLeaderboard:False"], Info);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_sign_in_result_is_true_only_when_it_succeeded_before_returning(bool success, bool immediate, bool expected)
    {
        // With Immediate false the fake holds the completion back, so in the case (true, false)
        // the method returns false although the sign-in later succeeds and logs
        // "AuthSocialLocalUser:True".
        var services = new FakeGameServices { Available = success, Immediate = immediate };
        UserAndLoginManager.Services = services;

        Assert.Equal(expected, _manager.AuthSocialLocalUser());
        // Delivers the held completion. In the immediate cases none is left, so the call does
        // nothing and the two lines still appear only once.
        services.CompleteLater();

        Assert.Equal([success ? "Playservices user authed" : "Failed to log in", "AuthSocialLocalUser:" + success], Info);
    }

    [Fact]
    public void Signed_in_the_leaderboard_and_achievement_screens_open()
    {
        var services = new FakeGameServices { Available = true };
        UserAndLoginManager.Services = services;
        _manager.AuthSocialLocalUser();

        _manager.ShowLeaderboard();
        _manager.ShowAchievement();

        Assert.Equal(["leaderboard", "achievements"], services.Opened);
        Assert.Contains("ShowLeaderboard:True", Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SendScore_only_logs_whether_signed_in(bool signedIn)
    {
        var services = new FakeGameServices { Available = signedIn };
        UserAndLoginManager.Services = services;
        _manager.AuthSocialLocalUser();

        _manager.SendScore();

        Assert.Equal("SendScore:" + signedIn, Info[^1]);
        Assert.Equal(0, services.Scores);
    }

    [Fact]
    public void A_manager_destroyed_before_the_wait_signs_in_to_nothing()
    {
        UserAndLoginManager.Services = new FakeGameServices();
        // One frame runs before the destroy. The steps after it add 5.1 seconds, well past the
        // three-second wait, so a sign-in that outlived its manager would have logged by then.
        _world.Host.Step(0.1);

        _world.Host.Scenes.Destroy(_manager.SceneObject);
        _world.Host.Step(0.1);
        _world.Host.Step(5);

        Assert.Empty(Info);
    }

    public void Dispose()
    {
        UserAndLoginManager.Services = new NoGameServices();
        _world.Dispose();
    }

    private sealed class FakeGameServices : IGameServices
    {
        /// <summary>
        /// The completion waiting between Authenticate and CompleteLater; null when no sign-in is
        /// open.
        /// </summary>
        private Action<bool>? _pending;

        public bool Available { get; init; }

        public bool Immediate { get; init; } = true;

        public List<string> Opened { get; } = [];

        public int Scores { get; private set; }

        public string ActivePlatform => "fake";

        public bool Authenticated { get; private set; }

        public void Authenticate(Action<bool> completion)
        {
            _pending = completion;
            if (Immediate)
            {
                CompleteLater();
            }
        }

        public void CompleteLater()
        {
            if (_pending is { } done)
            {
                // Cleared before the callback runs, so the same completion is not delivered twice
                // and a new sign-in begun inside the callback is not lost. Authenticated is also
                // set first, because the callback may read it.
                _pending = null;
                Authenticated = Available;
                done(Available);
            }
        }

        public void ShowLeaderboardUI() => Opened.Add("leaderboard");

        public void ShowAchievementsUI() => Opened.Add("achievements");

        public void ReportScore(long score, string leaderboardId) => Scores++;
    }
}
