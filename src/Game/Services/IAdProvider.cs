namespace VellModel.Services;

/// <summary>
/// The ad-mediation service behind <see cref="OvraSDK"/>: initialisation and the three placement
/// kinds. Implementations call listeners and raise the reward event on any thread; the wrapper
/// brings rewards to the main thread.
/// </summary>
public interface IAdProvider
{
    /// <summary>The name the <c>--ads</c> option selects it by.</summary>
    string Name { get; }

    IRewardedVideoAds RewardedVideo { get; }

    IInterstitialAds Interstitial { get; }

    IBannerAds Banner { get; }

    void SetCustomMap(IReadOnlyDictionary<string, string> map);

    void SetDebugLog(bool on);

    /// <summary>Starts the service for the account; <paramref name="appKey"/> is secret and must not be logged.</summary>
    void Initialize(string appId, string appKey);
}
