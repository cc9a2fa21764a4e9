using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>
/// The desktop's stand-in for the ad service. A rewarded video is a card above everything with a
/// countdown; when it runs out the reward is raised, closing the card early grants nothing. An
/// interstitial is a card that can be closed after a short wait; the banner only logs. Placements
/// stay loaded after a show, so every offer can be watched. Times are seconds of real time, counted
/// by the tween facility.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    public LocalAdProvider(float videoSeconds = 5f, float interstitialCloseSeconds = 2f)
    {
        VideoSeconds = videoSeconds;
        InterstitialCloseSeconds = interstitialCloseSeconds;
        LocalRewardedVideo = new LocalRewardedVideoAds(this);
        LocalInterstitial = new LocalInterstitialAds(this);
    }

    public string Name => AdProviders.Local;

    /// <summary>How long a video card counts down before it grants its reward.</summary>
    public float VideoSeconds { get; }

    /// <summary>How long an interstitial card stays before it can be closed.</summary>
    public float InterstitialCloseSeconds { get; }

    /// <summary>Whether the game switched the service's debug logging on.</summary>
    public bool DebugLog { get; private set; }

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool Initialized { get; private set; }

    public IRewardedVideoAds RewardedVideo => LocalRewardedVideo;

    public IInterstitialAds Interstitial => LocalInterstitial;

    public IBannerAds Banner { get; } = new LocalBannerAds();

    internal LocalRewardedVideoAds LocalRewardedVideo { get; }

    internal LocalInterstitialAds LocalInterstitial { get; }

    public void SetCustomMap(IReadOnlyDictionary<string, string> map)
    {
    }

    public void SetDebugLog(bool on) => DebugLog = on;

    // The account values are not logged: the key is a secret and the id says nothing to a reader.
    public void Initialize(string appId, string appKey)
    {
        Initialized = true;
        Log.Info("ads: local cards stand in for the ad service");
    }
}
