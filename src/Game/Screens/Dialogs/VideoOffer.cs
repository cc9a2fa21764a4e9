using LumoCity.Platform.Hosting;
using VellModel.LumoCity;
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel.Screens.Dialogs;

/// <summary>
/// The video offers' dialog and their claim on the rewarded video. One offer at a time holds the
/// claim: it takes it when its dialog opens, gives it back when the player declines, and loses it
/// to the next offer that opens, so a video that was closed early or never rewarded leaves nothing
/// behind. A reward grants the holder's item once and ends its claim.
/// </summary>
public static class VideoOffer
{
    public const string Name = ScreenHelper.UrlPrefix + ADPanel.UIResName;

    // The claim of the current host's offers.
    private static readonly HostLocal<EventHandler<AdRewardEventArgs>?> s_claims = new(null);

    /// <summary>The reward handler of the offer that holds the claim, or null.</summary>
    public static EventHandler<AdRewardEventArgs>? Claim => s_claims.Value;

    /// <summary>
    /// Opens the offer, takes the claim for <paramref name="onVideoReward"/> and binds the offer's
    /// buttons; <paramref name="onDecline"/> runs after a declined offer has closed.
    /// </summary>
    public static void Open(string text, string videoType, EventHandler<AdRewardEventArgs> onVideoReward, Action? onDecline = null)
    {
        // An offer that cannot open (another is on the screen) leaves the open one its claim.
        var panel = ADPanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name))
        {
            return;
        }

        Register(onVideoReward);

        if (panel.TxtShow != null)
        {
            panel.TxtShow.Text = text;
        }

        panel.BtnYes?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            ScreenHelper.Close(Name);
            OvraSDK.showVideo(videoType);
        });
        panel.BtnNo?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            ScreenHelper.Close(Name);
            Withdraw(onVideoReward);
            onDecline?.Invoke();
        });
    }

    /// <summary>The body of an offer's reward handler: logs the reward, grants once and gives the claim back.</summary>
    public static void Reward(EventHandler<AdRewardEventArgs> onVideoReward, AdRewardEventArgs e, Action grant)
    {
        if (s_claims.Value != onVideoReward)
        {
            // A handler that lost its claim while the reward was on its way grants nothing.
            OvraSDK.VideoRewarded -= onVideoReward;
            return;
        }

        Log.Info(e.CallbackInfo.ToJson());
        try
        {
            grant();
        }
        finally
        {
            Withdraw(onVideoReward);
        }
    }

    /// <summary>Back to a fresh run: no offer holds the claim.</summary>
    internal static void Reset() => s_claims.Value = null;

    /// <summary>Closes the confirm dialog if one is open (a rocket earned while it asked about the tile).</summary>
    internal static void CloseConfirmDialog()
    {
        if (ScreenHelper.IsOpen(ConfirmDialog.Name))
        {
            ScreenHelper.Close(ConfirmDialog.Name);
        }
    }

    private static void Register(EventHandler<AdRewardEventArgs> onVideoReward)
    {
        if (s_claims.Value is { } held)
        {
            OvraSDK.VideoRewarded -= held;
        }

        s_claims.Value = onVideoReward;
        OvraSDK.VideoRewarded += onVideoReward;
    }

    private static void Withdraw(EventHandler<AdRewardEventArgs> onVideoReward)
    {
        OvraSDK.VideoRewarded -= onVideoReward;
        if (s_claims.Value == onVideoReward)
        {
            s_claims.Value = null;
        }
    }
}
