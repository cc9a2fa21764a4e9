using System.Text.Json;

namespace VellModel.Services;

/// <summary>
/// What the ad service tells about the advertisement behind a notification: the ad network and
/// source that served it, its price and the scenario it was shown in.
/// </summary>
public sealed class AdCallbackInfo
{
    public string NetworkFirmId { get; init; } = "";

    public string AdSourceId { get; init; } = "";

    public string NetworkPlacementId { get; init; } = "";

    /// <summary>Price per thousand impressions in <see cref="Currency"/>.</summary>
    public double Ecpm { get; init; }

    public string Currency { get; init; } = "";

    public string ScenarioId { get; init; } = "";

    /// <summary>"RewardedVideo", "Interstitial" or "Banner".</summary>
    public string AdFormat { get; init; } = "";

    /// <summary>The id of this one impression.</summary>
    public string ShowId { get; init; } = "";

    public Dictionary<string, object> ToDictionary() => new()
    {
        ["network_firm_id"] = NetworkFirmId,
        ["adsource_id"] = AdSourceId,
        ["network_placement_id"] = NetworkPlacementId,
        ["adsource_price"] = Ecpm,
        ["currency"] = Currency,
        ["scenario_id"] = ScenarioId,
        ["adunit_format"] = AdFormat,
        ["id"] = ShowId,
    };

    public string ToJson() => JsonSerializer.Serialize(ToDictionary());

    /// <summary>The ad-source part: network, source, network placement and price.</summary>
    public string AdSourceJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["network_firm_id"] = NetworkFirmId,
        ["adsource_id"] = AdSourceId,
        ["network_placement_id"] = NetworkPlacementId,
        ["adsource_price"] = Ecpm,
    });
}
