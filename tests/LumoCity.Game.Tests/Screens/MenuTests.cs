/*
 * Checks the menu dialog: how it opens, where its buttons lead, the joint mute button and when the
 * shop is offered. OpenMenu raises the menu event and returns the panel, and tests then click its
 * buttons and look at which screens are open. Sound checks call Hush just before the action, so
 * that OkSounding speaks for that action alone.
 */
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

public sealed class MenuTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose()
    {
        // Init.openUndo is static and one test turns it off, so it is set back to true here for
        // the tests that follow.
        Init.openUndo = true;
        _w.Dispose();
    }

    /// <summary>
    /// Pairs a button with the screen it must open; btn6 and btn9 both lead to the ranking.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "btn0", ConfirmDialog.Name },
        { "btn1", IntroEvent.Name },
        { "btn6", RankEvent.Name },
        { "btn7", ShowBuildingEvent.Name },
        { "btn8", PayPanelEvent.Name },
        { "btn9", RankEvent.Name },
    };

    [Fact]
    public void The_menu_opens_on_top_with_the_button_sound()
    {
        _w.Hush();

        _w.Raise(EventIdType.Menu);

        var menu = _w.Opened<MenuPanel>(MenuEvent.Name);
        Assert.Equal(1000, menu.GObject!.SortingOrder);
        Assert.True(_w.OkSounding);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_opens_its_screen_and_closes_the_menu(string button, string screen)
    {
        var menu = OpenMenu();
        _w.Hush();

        _w.Click(Button(menu, button));

        Assert.True(_w.OkSounding);
        Assert.Null(_w.Open<MenuPanel>(MenuEvent.Name));
        Assert.NotNull(_w.Registry.Get(screen));
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_close_button_only_closes_the_menu()
    {
        _w.Click(OpenMenu().btnGou);

        Assert.Empty(_w.OpenNames);
    }

    [Fact]
    public void The_sound_button_mutes_music_and_effects_together_and_back_and_its_icon_shows_it()
    {
        // The two start out different on purpose. One click must give (true, true): the effects
        // take the music's new state, whereas flipping each by itself would give (true, false).
        // The icon shows sound as on at first, so it follows the music.
        _w.Sound.MusicMute = false;
        _w.Sound.SoundMute = true;
        var menu = OpenMenu();
        Assert.Equal(MenuEvent.SoundOnIcon, menu.btn2!.self!.Icon);

        _w.Click(menu.btn2);
        Assert.Same(menu, _w.Open<MenuPanel>(MenuEvent.Name));
        Assert.Equal((true, true), (_w.Sound.MusicMute, _w.Sound.SoundMute));
        // The default passed here is 0 and the expected value 1, so the check passes only if the
        // setting was really stored. The later check turns this round, with default 1 and expected
        // 0.
        Assert.Equal(1, _w.World.Host.Prefs.GetInt(SoundComponent.MusicMuteKey, 0));
        Assert.Equal(MenuEvent.SoundOffIcon, menu.btn2.self.Icon);

        _w.Click(menu.btn2);
        Assert.Equal((false, false), (_w.Sound.MusicMute, _w.Sound.SoundMute));
        Assert.Equal(0, _w.World.Host.Prefs.GetInt(SoundComponent.SoundMuteKey, 1));
        Assert.Equal(MenuEvent.SoundOnIcon, menu.btn2.self.Icon);
    }

    [Fact]
    public void The_leaderboard_button_opens_the_local_ranking()
    {
        var menu = OpenMenu();
        _w.Hush();

        _w.Click(menu.btn9);

        Assert.True(_w.OkSounding);
        Assert.NotNull(_w.Open<RankPanel>(RankEvent.Name));
        Assert.Null(_w.Open<MenuPanel>(MenuEvent.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_is_offered_only_while_it_has_the_undo_item(bool openUndo)
    {
        // Set before the menu opens, since the check looks at the button as the opening left it.
        Init.openUndo = openUndo;

        Assert.Equal(openUndo, OpenMenu().btn8!.Visible);
    }

    /// <summary>
    /// A name without its own arm falls through to btn8, so a new row in Entries needs an arm here
    /// or the test would click the shop button.
    /// </summary>
    private static Lumo? Button(MenuPanel menu, string name) => name switch
    {
        "btn0" => menu.btn0,
        "btn1" => menu.btn1,
        "btn6" => menu.btn6,
        "btn7" => menu.btn7,
        "btn9" => menu.btn9,
        _ => menu.btn8,
    };

    private MenuPanel OpenMenu()
    {
        _w.Raise(EventIdType.Menu);
        return _w.Opened<MenuPanel>(MenuEvent.Name);
    }
}
