/*
 * Opens each dialog by its event in a fresh DialogWorld and checks it as the player would see it
 * at 1136 by 640. Open supplies the arguments an event needs, and the one open screen is then
 * found by name in the registry. The layout test walks the visible tree with Shown, compares
 * positions in root coordinates and hit-tests the buttons, while the transition test plays t0 and
 * waits for its callback.
 */
using System.Numerics;
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>Every dialog as opened at the design size: inside the screen, its texts fit their frames, its buttons take the pointer.</summary>
public sealed class DialogLayoutTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<string> Dialogs =>
    [
        EventIdType.Menu, EventIdType.RestartTip, EventIdType.Remove, EventIdType.UndoPanel, EventIdType.ShowRocket,
        EventIdType.PayPanel, EventIdType.Over, EventIdType.LevelUp, EventIdType.BoxTip, EventIdType.Intro,
        EventIdType.ShowBuilding, EventIdType.Rank,
    ];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_dialog_fits_the_screen_and_its_buttons_take_the_pointer(string dialog)
    {
        // Ten long scores give the ranking its widest rows, with Rank running through 0 to 5. They
        // are added before Open so that a dialog filling its list on opening finds them.
        for (var i = 0; i < 10; i++)
        {
            DialogWorld.Info.RankList.Add(new RankInfo { Score = 123456789 - i, Year = 12345, Rank = i % 6 });
        }

        Open(dialog);
        var screen = Assert.Single(_w.OpenNames);
        var root = (UiContainer)_w.Registry.Get(screen)!.GObject!;
        // Three seconds let opening animations come to rest before anything is measured.
        _w.Advance(3);

        var buttons = 0;
        foreach (var obj in Shown(root, insideList: false))
        {
            var (min, max) = Bounds(obj.Item);
            // List rows may lie outside the visible part of a scrolled list, so only objects
            // outside lists must stay on the screen. The half unit of slack absorbs rounding.
            if (!obj.InsideList)
            {
                Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= 1136.5f && max.Y <= 640.5f, obj.Item.Name + " leaves the screen: " + min + " " + max);
            }

            if (obj.Item is UiTextField { Text.Length: > 0 } text and not UiTextInput)
            {
                var size = text.TextSize;
                Assert.True(size.X <= text.Width + 0.5f && size.Y <= text.Height + 0.5f, "\"" + text.Text + "\" overflows " + text.Name + ": " + size);
            }

            if (obj.Item is UiButton button && !obj.InsideList)
            {
                // The hit at the button's centre may be one of its own children, so any object
                // inside the button counts.
                var hit = _w.Root.HitTest(button.LocalToRoot(new Vector2(button.Width / 2, button.Height / 2)));
                Assert.True(IsWithin(hit, button), button.Name + " is covered by " + hit?.Name);
                buttons++;
            }
        }

        // The comparison works both ways: LevelUp and BoxTip must show no button outside a list,
        // and the other dialogs at least one.
        Assert.Equal(dialog is EventIdType.LevelUp or EventIdType.BoxTip, buttons == 0);
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_dialog_transition_plays_to_its_end(string dialog)
    {
        Open(dialog);
        var screen = Assert.Single(_w.OpenNames);
        var t0 = ((UiContainer)_w.Registry.Get(screen)!.GObject!).GetTransition("t0");
        // BoxTip has no transition named t0, so there is nothing to play.
        if (dialog == EventIdType.BoxTip)
        {
            Assert.Null(t0);
            return;
        }

        Assert.NotNull(t0);
        Assert.True(t0.Duration > 0);
        var done = false;
        t0.Play(() => done = true);
        _w.Advance(t0.Duration + 0.1);
        Assert.True(done);
    }

    private void Open(string dialog)
    {
        switch (dialog)
        {
            case EventIdType.Remove:
                _w.Raise(dialog, CityHelper.getBlockInfo(1, 1));
                break;
            case EventIdType.Over:
                _w.Raise(dialog, 4);
                break;
            case EventIdType.LevelUp:
                _w.Raise(dialog, 33, 9);
                break;
            default:
                _w.Raise(dialog);
                break;
        }
    }

    private static IEnumerable<(UiObject Item, bool InsideList)> Shown(UiContainer container, bool insideList)
    {
        foreach (var child in Enumerable.Range(0, container.NumChildren).Select(container.GetChildAt))
        {
            // Skipping a hidden container also skips everything inside it.
            if (!child.IsShown || child is UiGroup)
            {
                continue;
            }

            yield return (child, insideList);
            if (child is UiContainer inner)
            {
                // Once set, the flag holds for all deeper levels. The list itself is yielded with
                // its parent's flag, so its own frame is still checked.
                foreach (var nested in Shown(inner, insideList || child is UiList))
                {
                    yield return nested;
                }
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UiObject obj)
    {
        Vector2[] corners = [obj.LocalToRoot(Vector2.Zero), obj.LocalToRoot(new Vector2(obj.Width, obj.Height))];
        // Min and Max put the two corners in order even if the object is mirrored.
        return (Vector2.Min(corners[0], corners[1]), Vector2.Max(corners[0], corners[1]));
    }

    private static bool IsWithin(UiObject? hit, UiObject button)
    {
        // Walks from the hit object up through its parents; a null hit gives false.
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == button)
            {
                return true;
            }
        }

        return false;
    }
}
