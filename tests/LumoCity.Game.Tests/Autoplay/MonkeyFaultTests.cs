using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Autoplay;

/// <summary>Faults the random player found, each played again through the buttons.</summary>
public sealed class MonkeyFaultTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_game_that_ends_under_the_menus_ranking_shows_a_fresh_ranking_with_the_game_just_finished()
    {
        _run.Frame();
        _run.Click(GameRun.Open<IntroPanel>(IntroEvent.Name)!.btnGou);
        _run.Click(GameRun.Open<GamePanel>(GamePanel.URL)!.btnMenu);
        _run.Click(GameRun.Open<MenuPanel>(MenuEvent.Name)!.btn6);
        var early = GameRun.Open<RankPanel>(RankEvent.Name)!;
        Assert.Equal(0, early.list!.NumItems);

        // The game ends while that ranking is open; the game-over panel comes above it.
        CityHelper.ShowOver();
        Assert.True(_run.RunUntil(() => GameRun.Open<OverPanel>(OverEvent.Name) != null, 4));
        _run.Frame();
        _run.Click(GameRun.Open<OverPanel>(OverEvent.Name)!.BtnOk);

        var rank = GameRun.Open<RankPanel>(RankEvent.Name)!;
        Assert.Equal(1, rank.list!.NumItems);
        Assert.Empty(_run.Errors);

        // Closing it starts the next game.
        _run.Click(rank.btnGou);
        Assert.True(_run.Settle());
        Assert.False(CityHelper.GameOver);
        Assert.False(GameRun.AnyDialogOpen, string.Join(", ", GameRun.Dialogs));
    }

    [Fact]
    public void A_game_ends_once_even_when_the_shops_close_runs_the_game_over_test_again()
    {
        _run.Frame();
        _run.Click(GameRun.Open<IntroPanel>(IntroEvent.Name)!.btnGou);
        GameRun.Info.removeNum = 0;
        GameRun.Info.removeAd = 0;
        CityHelper.ShowRemoveNum(0);
        GameRun.SetBoard("B12 B13 B14 B15 B16", "B17 B18 B19 B20 B21", "B22 B23 B24 B25 B26", "B27 B28 B29 B30 B31", "B32 B12 B13 B14 B15");

        // No merge and no rocket or video left: the game ends; before its panel comes, the shop is closed.
        CityHelper.CheckOver();
        _run.Frame();
        _run.Click(GameRun.Open<GamePanel>(GamePanel.URL)!.btnMenu);
        _run.Click(GameRun.Open<MenuPanel>(MenuEvent.Name)!.btn8);
        _run.Click(GameRun.Open<PayPanel>(PayPanelEvent.Name)!.btnGou);
        _run.Advance(4);

        Assert.Single(GameRun.Info.RankList);
        Assert.NotNull(GameRun.Open<OverPanel>(OverEvent.Name));
        Assert.Empty(_run.Errors);

        // The next game can end again.
        _run.Click(GameRun.Open<OverPanel>(OverEvent.Name)!.BtnOk);
        _run.Click(GameRun.Open<RankPanel>(RankEvent.Name)!.btnGou);
        Assert.True(_run.Settle());
        GameRun.Info.removeNum = 0;
        GameRun.Info.removeAd = 0;
        GameRun.SetBoard("B12 B13 B14 B15 B16", "B17 B18 B19 B20 B21", "B22 B23 B24 B25 B26", "B27 B28 B29 B30 B31", "B32 B12 B13 B14 B15");
        CityHelper.CheckOver();
        _run.Advance(4);
        Assert.Equal(2, GameRun.Info.RankList.Count);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void The_menus_ranking_entry_works_over_the_ranking_a_game_over_opened_under_the_menu()
    {
        _run.Frame();
        _run.Click(GameRun.Open<IntroPanel>(IntroEvent.Name)!.btnGou);

        // The menu is opened while the game is ending; the game-over panel comes above it.
        CityHelper.ShowOver();
        _run.Click(GameRun.Open<GamePanel>(GamePanel.URL)!.btnMenu);
        Assert.True(_run.RunUntil(() => GameRun.Open<OverPanel>(OverEvent.Name) != null, 4));
        _run.Frame();
        _run.Click(GameRun.Open<OverPanel>(OverEvent.Name)!.BtnOk);
        Assert.NotNull(GameRun.Open<RankPanel>(RankEvent.Name));

        // The menu is still above the ranking; its ranking entry shows the ranking again.
        _run.Click(GameRun.Open<MenuPanel>(MenuEvent.Name)!.btn6);
        var rank = GameRun.Open<RankPanel>(RankEvent.Name)!;
        Assert.Equal(1, rank.list!.NumItems);
        Assert.Null(GameRun.Open<MenuPanel>(MenuEvent.Name));
        Assert.Empty(_run.Errors);

        _run.Click(rank.btnGou);
        Assert.True(_run.Settle());
        Assert.False(CityHelper.GameOver);
        Assert.False(GameRun.AnyDialogOpen, string.Join(", ", GameRun.Dialogs));
    }
}
