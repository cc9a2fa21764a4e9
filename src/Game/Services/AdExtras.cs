namespace VellModel.Services;

/// <summary>The keys of the extras the game passes to the ad service.</summary>
public static class AdExtras
{
    /// <summary>The scenario a placement is shown in.</summary>
    public const string Scenario = "Scenario";

    public const string UserId = "UserId";

    public const string UserExtraData = "UserExtraData";

    /// <summary>"1" lets the interstitial placement serve rewarded videos.</summary>
    public const string UseRewardedVideoAsInterstitial = "UseRewardedVideoAsInterstitial";

    /// <summary>An <see cref="AdBannerSize"/>.</summary>
    public const string BannerSize = "BannerSize";

    /// <summary>The width an adaptive banner is laid out for, in pixels.</summary>
    public const string AdaptiveWidth = "AdaptiveWidth";

    /// <summary>An <see cref="AdOrientation"/>.</summary>
    public const string AdaptiveOrientation = "AdaptiveOrientation";
}
