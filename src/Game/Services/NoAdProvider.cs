using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>
/// The ad service when advertisements are off: loads fail, nothing is ever ready, shows only log,
/// so no video completes and no reward is ever raised.
/// </summary>
public sealed class NoAdProvider : IAdProvider
{
    internal static readonly AdError NoFill = new("no_provider", "advertisements are off");

    public string Name => AdProviders.None;

    public IRewardedVideoAds RewardedVideo { get; } = new NoRewardedVideoAds();

    public IInterstitialAds Interstitial { get; } = new NoInterstitialAds();

    public IBannerAds Banner { get; } = new NoBannerAds();

    public void SetCustomMap(IReadOnlyDictionary<string, string> map)
    {
    }

    public void SetDebugLog(bool on)
    {
    }

    public void Initialize(string appId, string appKey) => Log.Info("ads: off, no advertisement will be shown");

    internal static string Status => "{\"isLoading\":false,\"isReady\":false}";

    internal static string NoCaches => "[]";
}
