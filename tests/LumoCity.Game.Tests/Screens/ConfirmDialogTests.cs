/*
 * Checks the yes/no dialog that three different events share: one RemovePanel under one screen
 * name, with a text and an effect that depend on the event. A test raises the event through
 * DialogWorld, looks up the open panel, answers with a simulated click and then reads the game
 * state, the sound and whether the panel is gone. Game state is reached through static members, so
 * tests set the values they depend on or compare against a reading taken before the answer.
 */
using System.Numerics;
using LumoCity.Game.Tests.City.Support;
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

public sealed class ConfirmDialogTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(EventIdType.Remove, "来一发火箭摧毁它?")]
    [InlineData(EventIdType.MergyTip, "合到更高级的建筑?")]
    [InlineData(EventIdType.RestartTip, "重新开始? ")]
    public void Each_question_opens_the_confirm_dialog_with_its_text(string question, string text)
    {
        // The restart question concerns the whole game and is raised without an argument; the
        // other two need the block they ask about.
        if (question == EventIdType.RestartTip)
        {
            _w.Raise(question);
        }
        else
        {
            _w.Raise(question, CityHelper.getBlockInfo(2, 2));
        }

        var panel = _w.Opened<RemovePanel>(ConfirmDialog.Name);
        Assert.Equal(text, panel.TxtShow!.Text);
        Assert.Equal(0, panel.GObject!.SortingOrder);
        Assert.Equal(new Vector2(1136, 640), new Vector2(panel.GObject.Width, panel.GObject.Height));
    }

    [Theory]
    [InlineData("yes", true, true)]
    [InlineData("no", false, true)]
    [InlineData("background", false, false)]
    public void The_rocket_question_fires_only_on_yes_and_always_closes(string answer, bool fired, bool sound)
    {
        var target = CityHelper.getBlockInfo(2, 2);
        var rockets = DialogWorld.Info.removeNum;
        _w.Raise(EventIdType.Remove, target);
        var panel = _w.Opened<RemovePanel>(ConfirmDialog.Name);
        // Hush comes after the opening and before the answer, so OkSounding reports only what the
        // answer played.
        _w.Hush();

        Answer(panel, answer);

        Assert.Equal(sound, _w.OkSounding);
        Assert.Null(_w.Open<RemovePanel>(ConfirmDialog.Name));
        // The rocket count is read after the flight time has passed. The declined cases wait just
        // as long, so a rocket that started by mistake would show up too.
        _w.Advance(CityHelper.RocketFlightSeconds + 0.1);
        Assert.Equal(fired ? rockets - 1 : rockets, DialogWorld.Info.removeNum);
    }

    [Theory]
    [InlineData(EventIdType.Remove)]
    [InlineData(EventIdType.MergyTip)]
    public void The_tap_that_opens_the_question_does_not_close_it_when_released(string question)
    {
        // The board's tap handler opens the dialog while the pointer is down; the UI then sees that
        // press on the new dialog's background.
        var point = _w.Root.DesignToWindow(new Vector2(20, 20));
        _w.World.Host.Input.PressButton(LumoCity.Platform.Input.PointerButton.Primary, point);
        VellModel.Game.EventSystem.Run(question, CityWorld.Cell(0, 0));
        _w.Frame();
        // Press and release share one point and each is followed by a frame, so the UI sees both
        // over the dialog's background.
        _w.World.Host.Input.ReleaseButton(LumoCity.Platform.Input.PointerButton.Primary, point);
        _w.Frame();

        Assert.NotNull(_w.Open<RemovePanel>(ConfirmDialog.Name));

        // A complete click at the same point does close the dialog, which proves the point lies on
        // the background and that only the opening tap was ignored.
        _w.ClickAt(new Vector2(20, 20));
        Assert.Null(_w.Open<RemovePanel>(ConfirmDialog.Name));
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", true)]
    [InlineData("background", false)]
    public void The_restart_question_starts_a_new_game_only_on_yes(string answer, bool sound)
    {
        // Zeros differ from a new game's 2 and 3, so the final values show clearly whether a
        // restart happened.
        DialogWorld.Info.removeNum = 0;
        DialogWorld.Info.undoAd = 0;
        // The count is static and may already be above zero, so only its growth by one is checked.
        var requests = OvraSDK.AdCount;
        _w.Raise(EventIdType.RestartTip);
        _w.Hush();

        Answer(_w.Opened<RemovePanel>(ConfirmDialog.Name), answer);

        var restarted = answer == "yes";
        Assert.Equal(sound, _w.OkSounding);
        Assert.Null(_w.Open<RemovePanel>(ConfirmDialog.Name));
        Assert.Equal(restarted ? (2, 3) : (0, 0), (DialogWorld.Info.removeNum, DialogWorld.Info.undoAd));
        Assert.Equal(restarted ? requests + 1 : requests, OvraSDK.AdCount);
    }

    [Fact]
    public void Declining_the_white_merge_leaves_the_white_tiles()
    {
        // Apart from the two W cells in the top row, a1 and b1 alternate, so no other neighbours
        // match.
        DialogWorld.SetBoard("W W a1 b1 a1", "b1 a1 b1 a1 b1", "a1 b1 a1 b1 a1", "b1 a1 b1 a1 b1", "a1 b1 a1 b1 a1");
        _w.Raise(EventIdType.MergyTip, CityWorld.Cell(0, 0));
        _w.Hush();

        _w.Click(_w.Opened<RemovePanel>(ConfirmDialog.Name).BtnNo);

        Assert.True(_w.OkSounding);
        Assert.Equal((4, 4), (CityWorld.Cell(0, 0).type, CityWorld.Cell(1, 0).type));
    }

    /// <summary>
    /// Clicks the real buttons for yes and no; any other answer counts as a click on the
    /// background.
    /// </summary>
    private void Answer(RemovePanel panel, string answer)
    {
        switch (answer)
        {
            case "yes":
                _w.Click(panel.BtnYes);
                break;
            case "no":
                _w.Click(panel.BtnNo);
                break;
            default:
                // A corner of the dimmed screen, outside the dialog's card.
                _w.ClickAt(new Vector2(20, 20));
                break;
        }
    }
}
