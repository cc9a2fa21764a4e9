using LumoCity.Game.Tests.Screens.Support;
using VellModel;
using VellModel.LumoCity;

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
}
