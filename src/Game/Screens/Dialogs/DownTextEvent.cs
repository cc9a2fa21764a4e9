using VellModel.City;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>Asks whether to merge the tapped white tiles into a building; the merge closes the dialog itself.</summary>
[Event(EventIdType.MergyTip)]
public sealed class DownTextEvent : AEvent<BlockInfo>
{
    public const string Text = "合到更高级的建筑?";

    public override void Run(BlockInfo a) => ConfirmDialog.Open(
        StrUtil.GetText(Text),
        yes: () =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ShowRemoveBlock(a);
        },
        no: () =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ShowRemoveBlock(null);
        },
        background: () =>
        {
            ScreenHelper.Close(ConfirmDialog.Name);
            CityHelper.ShowRemoveBlock(null);
        },
        target: a);
}
