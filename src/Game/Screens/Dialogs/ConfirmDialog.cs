using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.City.Rules;
using VellModel.City.View;
using VellModel.LumoCity;

namespace VellModel.Screens.Dialogs;

/// <summary>The confirm dialog shared by the rocket, white-merge and restart questions: a text, yes, no and the background.</summary>
internal static class ConfirmDialog
{
    public const string Name = ScreenHelper.UrlPrefix + RemovePanel.UIResName;

    /// <summary>Design units kept between the dialog's box and the tile it asks about.</summary>
    public const float TargetGap = 12;

    /// <summary>
    /// Opens the dialog with <paramref name="text"/>; a click on neither button runs <paramref name="background"/>.
    /// With a <paramref name="target"/> tile the dialog's box moves off the tile, so the player sees what the question is about.
    /// </summary>
    public static void Open(string text, Action yes, Action no, Action background, BlockInfo? target = null)
    {
        var panel = RemovePanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name))
        {
            return;
        }

        if (target != null && panel.GObject is UiContainer dialog && BoardView.CellBounds(target) is { } tile)
        {
            KeepClearOf(dialog, tile);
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

    /// <summary>Moves the dialog's box (everything but its full-size backdrop) above, below or beside <paramref name="tile"/>, whichever stays in the window.</summary>
    internal static void KeepClearOf(UiContainer dialog, UiBounds tile)
    {
        var parts = dialog.Children.Where(c => c.Width < dialog.Width || c.Height < dialog.Height).ToList();
        if (parts.Count == 0)
        {
            return;
        }

        var box = Union(parts);
        if (box.Right <= box.Left || !box.Overlaps(tile))
        {
            return;
        }

        var size = dialog.Size;
        var candidates = new List<System.Numerics.Vector2>
        {
            new(0, tile.Top - TargetGap - box.Bottom),
            new(0, tile.Bottom + TargetGap - box.Top),
            new(tile.Left - TargetGap - box.Right, 0),
            new(tile.Right + TargetGap - box.Left, 0),
        };
        foreach (var shift in candidates.OrderBy(c => c.Length()))
        {
            var moved = new UiBounds(box.Left + shift.X, box.Top + shift.Y, box.Right + shift.X, box.Bottom + shift.Y);
            if (moved.Left >= 0 && moved.Top >= 0 && moved.Right <= size.X && moved.Bottom <= size.Y)
            {
                foreach (var part in parts)
                {
                    part.Position += shift;
                }

                return;
            }
        }
    }

    private static UiBounds Union(List<UiObject> parts)
    {
        var b = new UiBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var part in parts)
        {
            var o = UiBounds.Of(part);
            if (o.Right > o.Left)
            {
                b = new UiBounds(Math.Min(b.Left, o.Left), Math.Min(b.Top, o.Top), Math.Max(b.Right, o.Right), Math.Max(b.Bottom, o.Bottom));
            }
        }

        return b;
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
