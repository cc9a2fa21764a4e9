/*
 * Puts a restart behind the shared confirm dialog, so that only a yes starts a new game and then
 * calls for an interstitial ad.
 */
using VellModel.City;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>Asks whether to abandon the game and start a new one.</summary>
[Event(EventIdType.RestartTip)]
public sealed class RestartEvent : AEvent
{
    public const string Text = "重新开始? ";

    public override void Run() => ConfirmDialog.Open(
        StrUtil.GetText(Text),
        yes: () =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ReStart(false);
            OvraSDK.showInterstitialAd();
            ScreenHelper.Close(ConfirmDialog.Name);
        },
        no: () =>
        {
            ScreenHelper.PlayOkSound();
            // Nothing was changed before the question, so closing the dialog is enough to go back.
            ScreenHelper.Close(ConfirmDialog.Name);
        },
        background: () => ScreenHelper.Close(ConfirmDialog.Name));
}
