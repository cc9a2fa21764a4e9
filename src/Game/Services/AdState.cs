namespace VellModel.Services;

/// <summary>One host's advertisements: the service, its settings and placements, the listeners, the interstitial count and the reward handlers.</summary>
internal sealed class AdState
{
    public AdState(IAdProvider provider)
    {
        Provider = provider;
        UseSettings(AdSettings.Default);
    }

    public IAdProvider Provider { get; set; }

    /// <summary>The service was chosen (by the command line or a test), not the default one.</summary>
    public bool ProviderChosen { get; set; }

    public AdSettings Settings { get; private set; } = AdSettings.Default;

    public string BannerPlacement { get; set; } = "";

    public string VideoPlacement { get; set; } = "";

    public string InterstitialPlacement { get; set; } = "";

    public string Scenario { get; set; } = "";

    public BannerCallback? BannerCallback { get; set; }

    public RewardedVideoCallback? VideoCallback { get; set; }

    public InterstitalCallback? InterstitialCallback { get; set; }

    public int AdCount { get; set; }

    public SynchronizationContext? MainThread { get; set; }

    public EventHandler<AdRewardEventArgs>? VideoRewarded { get; set; }

    public void UseSettings(AdSettings settings)
    {
        Settings = settings;
        BannerPlacement = settings.BannerPlacementId;
        VideoPlacement = settings.RewardedVideoPlacementId;
        InterstitialPlacement = settings.InterstitialPlacementId;
        Scenario = settings.ScenarioId;
    }
}
