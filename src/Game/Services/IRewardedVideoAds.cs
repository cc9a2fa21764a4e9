namespace VellModel.Services;

/// <summary>The rewarded-video placements of the ad service, loaded on request or automatically.</summary>
public interface IRewardedVideoAds
{
    /// <summary>Raised when a video has earned its reward, on whichever thread the service uses.</summary>
    event EventHandler<AdRewardEventArgs>? Reward;

    void SetListener(IRewardedVideoListener listener);

    void SetCustomData(string placementId, IReadOnlyDictionary<string, string> data);

    void Load(string placementId, IReadOnlyDictionary<string, string> extras);

    void Show(string placementId, IReadOnlyDictionary<string, string> extras);

    bool HasAdReady(string placementId);

    /// <summary>The placement's loading state as JSON text.</summary>
    string CheckAdStatus(string placementId);

    /// <summary>The advertisements cached for the placement as JSON text.</summary>
    string GetValidAdCaches(string placementId);

    void EntryScenario(string placementId, string scenario);

    void SetAutoListener(IRewardedVideoListener listener);

    void AddAutoLoad(IReadOnlyList<string> placementIds);

    void RemoveAutoLoad(IReadOnlyList<string> placementIds);

    void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras);

    void EntryAutoScenario(string placementId, string scenario);

    bool AutoReady(string placementId);

    string CheckAutoStatus(string placementId);

    void ShowAuto(string placementId);
}
