namespace LumoCity.Game.Tests.City.Support;

/// <summary>A city game of the rules alone, with no host under it, on a board given as the rows of <see cref="CityWorld.SetBoard"/>.</summary>
public static class RulesBoard
{
    /// <summary>A game on <paramref name="rows"/> with the tutorial finished and the start counts of a new game.</summary>
    public static CityGame With(params string[] rows)
    {
        var game = new CityGame { NewSeed = static () => 5 };
        game.InitBoard();
        game.gameInfo = new GameInfo { message = 9 };
        game.InitData();
        for (var my = 0; my < rows.Length; my++)
        {
            var tokens = rows[my].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var mx = 0; mx < tokens.Length; mx++)
            {
                game.blockData[mx][my] = CityWorld.Parse(tokens[mx], mx, my);
            }
        }

        return game;
    }

    /// <summary>The board as the rows of <see cref="CityWorld.SetBoard"/>.</summary>
    public static string[] Rows(CityGame game) =>
        [.. Enumerable.Range(0, CityTables.mapH).Select(my => string.Join(' ', Enumerable.Range(0, CityTables.mapW).Select(mx => CityWorld.Token(game.blockData[mx][my]))))];

    /// <summary>Everything a game's tiles and score are: every cell's level, points and type, then the counters.</summary>
    public static string Fingerprint(CityGame game)
    {
        var info = game.Info;
        var cells = string.Join(' ', game.CellsByRowForTests().Select(c => c.population + ":" + c.population_sub + ":" + c.type));
        return cells + " | score " + game.calc_total_population() + " year " + (game.Year + game.MoveNum)
            + $" rockets {info.removeNum} undos {info.undoNum} videos {info.removeAd}/{info.undoAd} levels {game.after_level}/{game.max_level}"
            + " buildings " + string.Concat(info.BuildingList) + " colours " + string.Join(',', info.block_color_total) + " tip " + info.message
            + " draws " + game.Random.Draws;
    }

    private static IEnumerable<BlockInfo> CellsByRowForTests(this CityGame game)
    {
        for (var i = 0; i < CityTables.mapH; i++)
        {
            for (var j = 0; j < CityTables.mapW; j++)
            {
                yield return game.getBlockInfo(i, j);
            }
        }
    }
}
