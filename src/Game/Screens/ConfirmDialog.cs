using LumoCity.Platform;
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The confirm dialog shared by the rocket, white-merge and restart questions: a text, yes, no and the background.</summary>
internal static class ConfirmDialog
{
    public const string Name = ScreenHelper.UrlPrefix + RemovePanel.UIResName;

    /// <summary>Opens the dialog with <paramref name="text"/>; a click on neither button runs <paramref name="background"/>.</summary>
    public static void Open(string text, Action yes, Action no, Action background)
    {
        var panel = RemovePanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name))
        {
            return;
        }

        if (panel.TxtShow != null)
        {
            panel.TxtShow.Text = text;
        }

        var yesButton = panel.BtnYes?.GObject;
        var noButton = panel.BtnNo?.GObject;
        yesButton?.OnClick.Add(yes);
        noButton?.OnClick.Add(no);

        // The tap on the board that opened the dialog is still held: the UI sees its press on the new
        // dialog in the same frame, and its release would otherwise close the dialog at once.
        var openedFrame = Engine.Time.FrameCount;
        var pressedSinceOpen = false;
        panel.GObject?.OnTouchBegin.Add(() => pressedSinceOpen = Engine.Time.FrameCount != openedFrame);

        // A button's click bubbles up to the dialog; only a click that started elsewhere is the background's.
        panel.GObject?.OnClick.Add(context =>
        {
            if (pressedSinceOpen && !IsWithin(context.Initiator, yesButton) && !IsWithin(context.Initiator, noButton))
            {
                background();
            }
        });
    }

    private static bool IsWithin(UiObject? target, UiObject? button)
    {
        for (var o = target; o != null && button != null; o = o.Parent)
        {
            if (o == button)
            {
                return true;
            }
        }

        return false;
    }
}
