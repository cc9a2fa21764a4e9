using LumoCity.Game.Tests.Screens.Support;
using VellModel;
using VellModel.LumoCity;

namespace LumoCity.Game.Tests.Screens;

public sealed class MenuTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<string, string> Entries => new()
    {
        { "btn0", ConfirmDialog.Name },
        { "btn1", IntroEvent.Name },
        { "btn6", RankEvent.Name },
        { "btn7", ShowBuildingEvent.Name },
        { "btn8", PayPanelEvent.Name },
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
    public void The_sound_button_mutes_music_and_effects_together_and_back()
    {
        _w.Sound.MusicMute = false;
        _w.Sound.SoundMute = true;

        _w.Click(OpenMenu().btn2);
        Assert.Null(_w.Open<MenuPanel>(MenuEvent.Name));
        Assert.Equal((true, true), (_w.Sound.MusicMute, _w.Sound.SoundMute));
        Assert.Equal(1, _w.World.Host.Prefs.GetInt(SoundComponent.MusicMuteKey, 0));

        _w.Click(OpenMenu().btn2);
        Assert.Equal((false, false), (_w.Sound.MusicMute, _w.Sound.SoundMute));
        Assert.Equal(0, _w.World.Host.Prefs.GetInt(SoundComponent.SoundMuteKey, 1));
    }

    [Fact]
    public void The_leaderboard_button_sounds_and_leaves_the_menu_open()
    {
        var menu = OpenMenu();
        _w.Hush();

        _w.Click(menu.btn9);

        Assert.True(_w.OkSounding);
        Assert.Same(menu, _w.Open<MenuPanel>(MenuEvent.Name));
    }

    private static Lumo? Button(MenuPanel menu, string name) => name switch
    {
        "btn0" => menu.btn0,
        "btn1" => menu.btn1,
        "btn6" => menu.btn6,
        "btn7" => menu.btn7,
        _ => menu.btn8,
    };

    private MenuPanel OpenMenu()
    {
        _w.Raise(EventIdType.Menu);
        return _w.Opened<MenuPanel>(MenuEvent.Name);
    }
}
