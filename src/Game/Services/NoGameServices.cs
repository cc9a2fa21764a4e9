using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>The desktop's game services: there is no platform, so sign-in fails at once and no screen opens.</summary>
public sealed class NoGameServices : IGameServices
{
    public string ActivePlatform => "none (no game services on the desktop)";

    public bool Authenticated => false;

    public void Authenticate(Action<bool> completion) => completion(false);

    public void ShowLeaderboardUI() => Log.Info("game services: no leaderboard screen on the desktop");

    public void ShowAchievementsUI() => Log.Info("game services: no achievement screen on the desktop");

    public void ReportScore(long score, string leaderboardId) => Log.Info("game services: no leaderboard to submit to");
}
