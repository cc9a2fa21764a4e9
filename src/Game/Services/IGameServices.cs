namespace VellModel.Services;

/// <summary>The platform's game services: the local user's sign-in, and its leaderboard and achievement screens.</summary>
public interface IGameServices
{
    /// <summary>The active platform, as text for the log.</summary>
    string ActivePlatform { get; }

    /// <summary>Whether the local user is signed in now.</summary>
    bool Authenticated { get; }

    /// <summary>Starts signing the local user in; <paramref name="completion"/> receives success, now or later.</summary>
    void Authenticate(Action<bool> completion);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();

    /// <summary>Submits a score to a leaderboard; the game never calls it.</summary>
    void ReportScore(long score, string leaderboardId);
}
