using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>
/// The shop: an undo step granted at once while the game's allowance lasts. Its two purchase items
/// have no store to buy from on the desktop, so they are not shown, and the undo item takes the
/// first place.
/// </summary>
[Event(EventIdType.PayPanel)]
public sealed class PayPanelEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + PayPanel.UIResName;

    public override void Run()
    {
        var panel = PayPanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name, ScreenHelper.TopSortingOrder))
        {
            return;
        }

        SetVisible(panel.btn0, false);
        SetVisible(panel.btn1, false);
        SetVisible(panel.btn2, CityFlags.OpenUndo);
        if (panel.btn0?.GObject is { } first && panel.btn2?.GObject is { } undo)
        {
            undo.Y = first.Y;
        }

        ScreenHelper.PlayOkSound();
        panel.btnGou?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.Close(Name);
            CityHelper.CheckOver();
        });
        panel.btn0?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            Log.Info("city.item1");
            ScreenHelper.Close(Name);
        });
        panel.btn1?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            Log.Info("city.item2");
            ScreenHelper.Close(Name);
        });
        ShowUndoAllowance(panel);
        panel.btn2?.GObject?.OnClick.Add(() =>
        {
            AfterRewardVideo();
            ScreenHelper.PlayOkSound();
        });
    }

    /// <summary>One undo step from the open shop: the allowance shrinks, the button follows it, the step is held, saved and shown.</summary>
    public static void AfterRewardVideo()
    {
        if (CityHelper.gameInfo == null || !CityHelper.RewardUndo())
        {
            return;
        }

        // The registered node is the dialog itself; wrapping its object as toolkit-owned would keep
        // the object alive after the dialog closes.
        if (ScreenHelper.Registry?.Get(Name) is PayPanel open)
        {
            ShowUndoAllowance(open);
        }

        VideoOffer.CloseConfirmDialog();
    }

    private static void ShowUndoAllowance(PayPanel panel)
    {
        if (panel.btn2?.GObject is not { } button)
        {
            return;
        }

        var left = CityHelper.gameInfo?.undoAd ?? 0;
        button.Enabled = left > 0;
        button.Grayed = left <= 0;
    }

    private static void SetVisible(Lumo? button, bool visible)
    {
        if (button != null)
        {
            button.Visible = visible;
        }
    }
}
