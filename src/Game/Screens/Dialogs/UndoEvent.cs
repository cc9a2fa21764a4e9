using VellModel.City;
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel.Screens.Dialogs;

/// <summary>Offers an undo step for watching a video, while the game's allowance lasts.</summary>
[Event(EventIdType.UndoPanel)]
public sealed class UndoEvent : AEvent
{
    public const string Text = "看点广告休息一下，然后送您一次回撤?";
    public const string VideoType = "undo";

    public override void Run()
    {
        if (CityHelper.gameInfo is not { undoAd: > 0 })
        {
            return;
        }

        VideoOffer.Open(StrUtil.GetText(Text), VideoType, onVideoReward);
    }

    public void onVideoReward(object? sender, AdRewardEventArgs e) => VideoOffer.Reward(onVideoReward, e, AfterRewardVideo);

    /// <summary>One undo step earned: the allowance shrinks, the step is held, saved and shown.</summary>
    public static void AfterRewardVideo()
    {
        if (CityHelper.gameInfo == null || !CityHelper.RewardUndo())
        {
            return;
        }

        VideoOffer.CloseConfirmDialog();
    }
}
