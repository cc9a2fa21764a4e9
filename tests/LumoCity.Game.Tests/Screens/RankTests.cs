/*
 * Checks the ranking dialog: its order, the text of its rows, the line for an empty list, and what
 * closing it does. The tests fill the saved game's RankList, raise the event through OpenRank and
 * read the rows back through the panels wrapped around the list's objects. Closing has two
 * outcomes, chosen by the static GameOver flag: after a game over a new game starts, otherwise
 * only the dialog goes away.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

public sealed class RankTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_ranking_sorts_by_score_and_shows_places_medals_and_grouped_scores()
    {
        // Out of order, with two equal scores of 300, so that both the sorting and the handling of
        // ties are tested.
        DialogWorld.Info.RankList.AddRange(
        [
            new RankInfo { Score = 300, Year = 2100, Rank = 1 },
            new RankInfo { Score = 1200, Year = 2200, Rank = 2 },
            new RankInfo { Score = 50, Year = 2050, Rank = 0 },
            new RankInfo { Score = 1234567, Year = 3000, Rank = 5 },
            new RankInfo { Score = 300, Year = 2101, Rank = 4 },
        ]);

        var rank = OpenRank();

        // Opening the dialog sorts the saved list itself, so RankList is in display order from
        // here on.
        Assert.Equal([1234567, 1200, 300, 300, 50], DialogWorld.Info.RankList.Select(e => e.Score));
        // Equal scores keep the order they were added in, which an unstable sort would not
        // promise.
        Assert.Equal([2100, 2101], DialogWorld.Info.RankList.Where(e => e.Score == 300).Select(e => e.Year));
        Assert.True(rank.list!.IsVirtual);
        Assert.Equal(5, rank.list.NumItems);
        string[] places = ["1", "2", "3", "4", "5"];
        string[] scores = ["1,234,567", "1,200", "300", "300", "50"];
        for (var i = 0; i < 5; i++)
        {
            // The list is virtual, so the row is reached through the object that the list holds
            // for item i.
            var item = GObjectHelper.Get<RankItem>(rank.list.GetItemObject(i)!)!;
            Assert.Equal((places[i], scores[i]), (item.TxtNum!.Text, item.TxtScore!.Text));
            Assert.Equal(DialogWorld.Info.RankList[i].Year.ToString(System.Globalization.CultureInfo.InvariantCulture), item.TxtYear!.Text);
            Assert.Equal("ui://LumoCity/m_hyouka_en_" + DialogWorld.Info.RankList[i].Rank, item.icon!.Url);
        }
    }

    [Fact]
    public void An_empty_ranking_says_that_no_game_has_ended_yet()
    {
        var rank = OpenRank();

        Assert.Equal(0, rank.list!.NumItems);
        var line = Assert.IsType<UiTextField>(rank.self!.GetChild(RankEvent.EmptyLabelName));
        Assert.Equal(RankEvent.EmptyText, line.Text);
        Assert.True(line.IsShownInHierarchy);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_ranking_with_games_has_no_empty_line()
    {
        DialogWorld.Info.RankList.Add(new RankInfo { Score = 300, Year = 2050 });

        // Open dialogs only get the line when the list is empty; one entry is enough to leave it
        // out.
        Assert.Null(OpenRank().self!.GetChild(RankEvent.EmptyLabelName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_ranking_starts_a_new_game_only_after_a_game_over(bool gameOver)
    {
        CityHelper.GameOver = gameOver;
        // Starts at 0 so that a new game shows: it brings the rockets back to 2, while a plain
        // close leaves 0.
        DialogWorld.Info.removeNum = 0;
        // The counter is static and may already have grown in other tests, so only its increase is
        // checked.
        var requests = OvraSDK.AdCount;
        var rank = OpenRank();
        _w.Hush();

        _w.Click(rank.btnGou);

        Assert.Null(_w.Open<RankPanel>(RankEvent.Name));
        Assert.False(_w.OkSounding);
        // False in both cases, so a later close of the ranking cannot start another game.
        Assert.False(CityHelper.GameOver);
        Assert.Equal(gameOver ? 2 : 0, DialogWorld.Info.removeNum);
        Assert.Equal(gameOver ? requests + 1 : requests, OvraSDK.AdCount);
    }

    [Fact]
    public void The_rows_of_a_closed_ranking_go_with_it()
    {
        // Every game over shows the ranking; rows that outlived their panel piled up game after game.
        DialogWorld.Info.RankList.AddRange(Enumerable.Range(1, 5).Select(i => new RankInfo { Score = i * 100, Year = 2000 + i }));
        for (var shown = 0; shown < 3; shown++)
        {
            var rank = OpenRank();
            // Collected while the panel is open, since its list is no longer there to ask after
            // the close.
            var rows = Enumerable.Range(0, 5).Select(i => GObjectHelper.Get<RankItem>(rank.list!.GetItemObject(i)!)!).ToList();
            Assert.All(rows, row => Assert.False(row.IsDisposed));

            _w.Click(rank.btnGou);

            Assert.All(rows, row => Assert.True(row.IsDisposed));
        }

        Assert.Empty(_w.Errors);
    }

    private RankPanel OpenRank()
    {
        _w.Raise(EventIdType.Rank);
        return _w.Opened<RankPanel>(RankEvent.Name);
    }
}
