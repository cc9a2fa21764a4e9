/*
 * Checks that the prepared boards load as real saves and that the keeper can restore one during
 * play. BenchBoards.Write puts the save into the world's data directory, and ReStart(true) then
 * resumes from it, so the write has to come first.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.Autoplay;

public sealed class BenchBoardsTests : CityWorld
{
    [Theory]
    [InlineData("fresh", 0, 3)]
    [InlineData("mid", 8, 33)]
    [InlineData("late", 18, 33)]
    public void A_bench_board_is_a_valid_save_that_the_game_resumes_as_made(string name, int buildings, int top)
    {
        Assert.Null(GameInfoCheck.Problem(BenchBoards.Make(name)));

        BenchBoards.Write(DataDirectory, name);
        CityHelper.ReStart(true);

        var cells = CityHelper.CellsByRow().ToList();
        Assert.Equal(buildings, cells.Count(c => c.type == 5));
        Assert.Equal(top, cells.Max(c => c.population));
        // Two tiles of one type below 4 must be side by side, a distance of 1 over both axes, so
        // the board offers a merge.
        Assert.Contains(cells, a => a.type < 4 && cells.Any(b => b != a && b.type == a.type && Math.Abs(a.mx - b.mx) + Math.Abs(a.my - b.my) == 1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_keeper_puts_the_board_back_after_a_new_game_and_keeps_the_ranking()
    {
        BenchBoards.Write(DataDirectory, "late");
        CityHelper.ReStart(true);
        var keep = BenchBoards.Keeper("late");
        CityHelper.gameInfo!.RankList.Add(new RankInfo { Year = 2050, Score = 99, Rank = 1 });

        CityHelper.ReStart(false);
        Assert.Equal(0, CityHelper.CellsByRow().Count(c => c.type == 5));
        keep();

        Assert.Equal(18, CityHelper.CellsByRow().Count(c => c.type == 5));
        Assert.Single(CityHelper.gameInfo!.RankList);
        // A second call with the board already in place must leave it as it is.
        keep();
        Assert.Equal(18, CityHelper.CellsByRow().Count(c => c.type == 5));
    }
}
