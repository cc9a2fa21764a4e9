namespace VellModel.Services;

/// <summary>The data of the rewarded video's reward event: the placement and the advertisement that earned it.</summary>
public sealed class AdRewardEventArgs(string placementId, AdCallbackInfo callbackInfo) : EventArgs
{
    public string PlacementId { get; } = placementId;

    public AdCallbackInfo CallbackInfo { get; } = callbackInfo;
}
