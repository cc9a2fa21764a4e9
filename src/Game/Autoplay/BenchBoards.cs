using VellModel.City;
using VellModel.City.Rules;
using VellModel.City.Save;

namespace VellModel.Autoplay;

/// <summary>
/// Boards of our own making for the frame bench, written as the save file so that the game resumes
/// them: "fresh" (tiles only), "mid" (8 buildings) and "late" (18 buildings, up to the top level).
/// </summary>
public static class BenchBoards
{
    public static IReadOnlyList<string> Names { get; } = ["fresh", "mid", "late"];

    /// <summary>The saved game of board <paramref name="name"/>.</summary>
    public static GameInfo Make(string name)
    {
        var buildings = name switch
        {
            "fresh" => 0,
            "mid" => 8,
            "late" => 18,
            _ => throw new ArgumentException($"no bench board named '{name}'", nameof(name)),
        };

        var info = new GameInfo { message = CityHelper.mesdata.Length - 1, moveNum = buildings * 40 };
        var cells = new List<BlockSaveInfo>(CityHelper.mapW * CityHelper.mapH);
        var top = 0;
        for (var my = 0; my < CityHelper.mapH; my++)
        {
            for (var mx = 0; mx < CityHelper.mapW; mx++)
            {
                var index = cells.Count;
                BlockSaveInfo cell;
                if (index < buildings)
                {
                    // The buildings fill the board from the top row, the highest first.
                    var level = 33 - (index * 22 / Math.Max(1, buildings - 1));
                    cell = new BlockSaveInfo { population = level, type = 5 };
                }
                else
                {
                    // Pairs of tiles side by side, so the autoplay always has a move at the start.
                    cell = new BlockSaveInfo { population = 1 + ((mx + my) % 3), type = ((mx / 2) + my) % 4 };
                }

                cell.mx = mx;
                cell.my = my;
                top = Math.Max(top, cell.population);
                info.BuildingList[cell.population] = cell.type == 5 ? 1 : info.BuildingList[cell.population];
                info.block_color_total[cell.type == 5 ? 0 : cell.type]++;
                cells.Add(cell);
            }
        }

        info.BlockInfos = cells;
        info.after_level = info.max_level = info.hisMax = top;
        return info;
    }

    /// <summary>Writes board <paramref name="name"/> as the save file under <paramref name="dataDirectory"/>.</summary>
    public static void Write(string dataDirectory, string name) =>
        GameInfoFile.Write(Path.Combine(dataDirectory, "Data", CityHelper.SaveFileName), Make(name));

    /// <summary>
    /// Puts board <paramref name="name"/> back each time a new game has replaced it (the autoplay
    /// finishes games), so that a long bench keeps measuring the board it was asked for. Call before
    /// each frame.
    /// </summary>
    public static Action Keeper(string name)
    {
        var buildings = Make(name).BlockInfos!.Count(c => c.type == 5);
        return () =>
        {
            if (buildings == 0 || CityHelper.gameInfo is not { } info || CityHelper.MoveNum != 0 || CityHelper.blockData == null)
            {
                return;
            }

            var board = Make(name);
            board.RankList = info.RankList;
            board.hisMax = Math.Max(board.hisMax, info.hisMax);
            CityHelper.gameInfo = board;
            CityHelper.ReStart(true);
        };
    }
}
