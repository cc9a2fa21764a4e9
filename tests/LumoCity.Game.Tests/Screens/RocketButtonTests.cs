/*
 * Checks the rocket button: a press arms the rocket, a second press puts it away, and with none
 * left it offers a video. Start builds a world from a fixed board and a given number of rockets,
 * and must run before Button, Tip or Caption, which look up the open game screen on each use. The
 * tests compare the button's caption and size, the tip line and the events raised.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>The rocket button arms the rocket: the player sees it armed and is told what to tap.</summary>
public sealed class RocketButtonTests : IDisposable
{
    // Cells (1,2) and (2,2) are the only touching pair of one type.
    private static readonly string[] s_pairBoard =
    [
        "0.1 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.1 2.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 0.1",
    ];

    private GameWorld? _world;

    private static UiButton Button => ((GamePanel)ScreenHelper.Registry!.Get(GamePanel.URL)!).blockNumBtn!.self!;

    private static string Tip => ((GamePanel)ScreenHelper.Registry!.Get(GamePanel.URL)!).TxtTip!.Text;

    private static string Caption => ((UiTextField)Button.GetChild("caption")!).Text;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Armed_the_rocket_asks_about_the_next_tile_tapped_even_one_that_would_merge()
    {
        var world = Start(rockets: 2);
        // Kept so that the end of the test can show that the tip comes back once the rocket is no
        // longer armed.
        var tipBefore = Tip;

        world.Click(Button);
        Assert.True(CityHelper.RocketArmed);
        Assert.Equal(CityHelper.mesdata[CityHelper.RemoveTipStep], Tip);
        Assert.Equal(CityHelper.RocketArmedCaption, Caption);
        Assert.True(Button.ScaleX > 1);

        // This tile belongs to the mergeable pair, so an ordinary tap would merge it and count a
        // move. Armed, it must raise only the Remove event and leave the count at 0.
        world.Tap(GameWorld.Cell(1, 2));
        world.Advance(0.3);

        Assert.Equal([EventIdType.Remove], world.Events);
        Assert.NotNull(ScreenHelper.Registry!.Get(ConfirmDialog.Name));
        Assert.True(CityHelper.selected!.Visible);
        Assert.Equal(0, CityHelper.MoveNum);
        // The rocket is disarmed as soon as the question is open, before any answer, and the
        // button and tip return to normal with it.
        Assert.False(CityHelper.RocketArmed);
        Assert.Equal(tipBefore, Tip);
        Assert.Equal(1f, Button.ScaleX);
    }

    [Fact]
    public void Pressed_again_the_button_puts_the_rocket_away_and_taps_merge_again()
    {
        var world = Start(rockets: 2);

        world.Click(Button);
        world.Click(Button);
        Assert.False(CityHelper.RocketArmed);
        Assert.NotEqual(CityHelper.RocketArmedCaption, Caption);

        // The same tap that asked a question while armed must now merge, which shows that the
        // state behind the button was cleared and not only its looks.
        world.Tap(GameWorld.Cell(1, 2));
        world.RunUntil(() => CityHelper.canClick && CityHelper.MoveNum == 1);
        Assert.DoesNotContain(EventIdType.Remove, world.Events);
    }

    [Fact]
    public void Without_a_rocket_the_button_offers_one_for_a_video()
    {
        var world = Start(rockets: 0);

        world.Click(Button);

        Assert.False(CityHelper.RocketArmed);
        Assert.Equal([EventIdType.ShowRocket], world.Events);
        Assert.NotNull(ScreenHelper.Registry!.Get(VideoOffer.Name));
    }

    private GameWorld Start(int rockets)
    {
        var save = GameWorld.Save(s_pairBoard);
        // The count goes into the save before the world is built from it.
        save.removeNum = rockets;
        _world = new GameWorld(save: save);
        return _world;
    }
}
