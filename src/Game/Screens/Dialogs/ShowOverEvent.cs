using VellModel.City;
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel.Screens.Dialogs;

/// <summary>
/// No merge is left and no rocket held: tells the player so and offers a rocket for a video. A
/// declined offer ends the game, as does an allowance already spent: a board without a move and
/// without a rocket has nothing left to play.
/// </summary>
[Event(EventIdType.ShowOver)]
public sealed class ShowOverEvent : AEvent
{
    public const string Text = "看点广告休息一下，然后送您一根火箭?";

    /// <summary>The line above the offer: no two touching tiles can merge any more.</summary>
    public const string NoMovesText = "没有可以合成的地块了!";
    public const string VideoType = "rocket";

    public override void Run()
    {
        if (CityHelper.gameInfo is not { } info)
        {
            return;
        }

        if (info.removeAd < 1)
        {
            CityHelper.ShowOver();
            return;
        }

        VideoOffer.Open(OfferText, VideoType, onVideoReward, CityHelper.ShowOver);
    }

    /// <summary>What the game-over offer says: that no move is left, then the offer.</summary>
    public static string OfferText => StrUtil.GetText(NoMovesText) + "\n" + StrUtil.GetText(Text);

    public void onVideoReward(object? sender, AdRewardEventArgs e) => VideoOffer.Reward(onVideoReward, e, AfterRewardVideo);

    /// <summary>One rocket earned: the allowance shrinks, the rocket is held, saved and shown.</summary>
    public static void AfterRewardVideo()
    {
        if (CityHelper.gameInfo == null || !CityHelper.RewardRocket())
        {
            return;
        }

        VideoOffer.CloseConfirmDialog();
    }

    /// <summary>A tap on a single tile without a rocket: offers a rocket for a video while the allowance lasts.</summary>
    [Event(EventIdType.ShowRocket)]
    public sealed class ShowRocketEvent : AEvent
    {
        public const string Text = "看点广告休息一下，然后送您一根火箭?\r(只有2次机会哦）";

        public override void Run()
        {
            if (CityHelper.gameInfo is not { removeAd: > 0 })
            {
                return;
            }

            VideoOffer.Open(StrUtil.GetText(Text), VideoType, onVideoReward);
        }

        public void onVideoReward(object? sender, AdRewardEventArgs e) => VideoOffer.Reward(onVideoReward, e, AfterRewardVideo);
    }
}
