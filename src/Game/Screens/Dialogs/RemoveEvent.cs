/*
 * Puts the rocket question through the shared confirm dialog: only a yes hands the tile to
 * CityHelper.ShowRocket, both ways of refusing hand it null, and each path has to close the dialog
 * itself.
 */
using VellModel.City;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>Asks whether to fire a rocket at the selected tile.</summary>
[Event(EventIdType.Remove)]
public sealed class RemoveEvent : AEvent<BlockInfo>
{
    public const string Text = "来一发火箭摧毁它?";

    public override void Run(BlockInfo a) => ConfirmDialog.Open(
        StrUtil.GetText(Text),
        yes: () =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ShowRocket(a);
            ScreenHelper.Close(ConfirmDialog.Name);
        },
        no: () =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ShowRocket(null);
            ScreenHelper.Close(ConfirmDialog.Name);
        },
        background: () =>
        {
            // Dismissing through the background counts as a no, only without the sound.
            ScreenHelper.Close(ConfirmDialog.Name);
            CityHelper.ShowRocket(null);
        },
        target: a);
}
