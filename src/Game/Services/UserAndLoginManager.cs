using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>
/// Signs the player in to the platform's game services 3 s after its scene starts and opens their
/// leaderboard and achievement screens on request. The game itself calls none of its operations
/// and never submits a score. On the desktop there are no game services: the sign-in fails and says so.
/// </summary>
public sealed class UserAndLoginManager : Behaviour
{
    /// <summary>The scenes of the build by index; <see cref="Goto"/> loads the one at index 1.</summary>
    public static readonly IReadOnlyList<string> BuildScenes = ["Init", "Map"];

    /// <summary>The game services used; none on the desktop.</summary>
    public static IGameServices Services
    {
        get => s_services.Value;
        set => s_services.Value = value;
    }

    private static readonly HostLocal<IGameServices> s_services = new(new NoGameServices());

    public void ShowLogin()
    {
        AuthSocialLocalUser();
        Log.Info("Activate:" + Services.ActivePlatform);
        Log.Info("authenticated:" + Flag(Services.Authenticated));
    }

    /// <returns>True only if the services completed the sign-in before returning.</returns>
    public bool AuthSocialLocalUser()
    {
        var result = false;
        Services.Authenticate(success =>
        {
            result = success;
            Log.Info(success ? "Playservices user authed" : "Failed to log in");
            Log.Info("AuthSocialLocalUser:" + Flag(success));
        });
        return result;
    }

    public void ShowLeaderboard()
    {
        var signedIn = Services.Authenticated;
        Log.Info("ShowLeaderboard:" + Flag(signedIn));
        if (signedIn)
        {
            Services.ShowLeaderboardUI();
        }
    }

    public void ShowAchievement()
    {
        var signedIn = Services.Authenticated;
        Log.Info("ShowAchievement:" + Flag(signedIn));
        if (signedIn)
        {
            Services.ShowAchievementsUI();
        }
    }

    public void SendScore() => Log.Info("SendScore:" + Flag(Services.Authenticated));

    public void Goto() => Engine.Scenes.LoadScene(BuildScenes[1]);

    public void SignOut()
    {
    }

    // A manager destroyed within the wait signs in to nothing.
    protected override void Start() => Engine.Tweens.DelayedCall(3f, ShowLogin).SetTarget(this);

    private static string Flag(bool value) => value ? "True" : "False";
}
