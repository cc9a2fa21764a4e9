namespace VellModel.Services;

/// <summary>
/// The game's account and placements with the ad-mediation service. They are configuration: the
/// application key is a secret, so it is never written to the log and <see cref="ToString"/> masks it.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The values the game ships with.</summary>
    public static AdSettings Default { get; } = new()
    {
        AppId = "a5f3c1e9b7d201",
        AppKey = "4c1e0b7a9d3f58e26a0c4b9d71e3f5a8",
        BannerPlacementId = "b5f3c1e9b7d2a4",
        RewardedVideoPlacementId = "b5f3c1e9b7d2a5",
        InterstitialPlacementId = "b5f3c1e9b7d2a6",
        ScenarioId = "f5f3c1e9b7d2a7",
    };

    /// <summary>One lowercase letter and 13 lowercase hexadecimal digits.</summary>
    public required string AppId { get; init; }

    /// <summary>32 lowercase hexadecimal digits; secret.</summary>
    public required string AppKey { get; init; }

    public required string BannerPlacementId { get; init; }

    public required string RewardedVideoPlacementId { get; init; }

    public required string InterstitialPlacementId { get; init; }

    /// <summary>The scenario of interstitials and of the automatic placements.</summary>
    public required string ScenarioId { get; init; }

    /// <summary>Whether every value has the form the service issues (see the property summaries).</summary>
    public bool IsWellFormed =>
        IsId(AppId) && IsHex(AppKey, 32) && IsId(BannerPlacementId) && IsId(RewardedVideoPlacementId)
        && IsId(InterstitialPlacementId) && IsId(ScenarioId);

    public override string ToString() =>
        "AdSettings(app " + AppId + ", key ****, banner " + BannerPlacementId + ", video " + RewardedVideoPlacementId
        + ", interstitial " + InterstitialPlacementId + ", scenario " + ScenarioId + ")";

    private static bool IsId(string? value) =>
        value is { Length: 14 } && value[0] is >= 'a' and <= 'z' && IsHex(value[1..], 13);

    private static bool IsHex(string? value, int length) =>
        value != null && value.Length == length && value.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
