using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;

namespace LumoCity.Game.Tests.City.Support;

/// <summary>
/// A fresh city game per test: a headless host on a manual clock with its own data directory, the
/// game state reset, the board built, and the events and error lines the game produces collected.
/// </summary>
public class CityWorld : IDisposable
{
    public CityWorld()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "lumocity-city-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions { DataDirectory = DataDirectory, Seed = 7, LogToConsole = false });
        Host.Log.Written += (channel, line) =>
        {
            if (channel >= LogChannel.Error)
            {
                Errors.Add(line);
            }
        };
        VellModel.Game.Close();
        CityHelper.ResetState();
        CityHelper.EventRaised += OnEvent;
        CityHelper.Init();
    }

    public Host Host { get; }

    public string DataDirectory { get; }

    public string SavePath => Path.Combine(DataDirectory, "Data", "info.json");

    public List<(string Id, object?[] Args)> Events { get; } = [];

    public List<string> Errors { get; } = [];

    public static BlockInfo Cell(int mx, int my) => CityHelper.blockData[mx][my];

    public IEnumerable<string> EventIds => Events.Select(e => e.Id);

    /// <summary>
    /// Starts a game on a given board, one string per row from the top, five tokens each: a colour
    /// letter a..d with a level ("a1", "c9:23" with points), "W" for a white tile, "B12" for a
    /// building of level 12. The tutorial is finished and taps are accepted.
    /// </summary>
    public void StartWith(params string[] rows)
    {
        CityHelper.gameInfo = new GameInfo { message = 9 };
        CityHelper.InitData();
        SetBoard(rows);
        CityHelper.canClick = true;
        Events.Clear();
    }

    public static void SetBoard(params string[] rows)
    {
        Assert.Equal(CityHelper.mapH, rows.Length);
        for (var my = 0; my < rows.Length; my++)
        {
            var tokens = rows[my].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(CityHelper.mapW, tokens.Length);
            for (var mx = 0; mx < tokens.Length; mx++)
            {
                CityHelper.blockData[mx][my] = Parse(tokens[mx], mx, my);
            }
        }
    }

    /// <summary>The board as tokens of <see cref="SetBoard"/>, row by row.</summary>
    public static string[] Board()
    {
        var rows = new string[CityHelper.mapH];
        for (var my = 0; my < CityHelper.mapH; my++)
        {
            rows[my] = string.Join(' ', Enumerable.Range(0, CityHelper.mapW).Select(mx => Token(Cell(mx, my))));
        }

        return rows;
    }

    /// <summary>Advances the manual clock in frames of at most 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds)
    {
        const double frame = 1.0 / 60.0;
        var left = seconds;
        while (left > 1e-9)
        {
            var step = Math.Min(frame, left);
            Host.Step(step);
            left -= step;
        }
    }

    public virtual void Dispose()
    {
        CityHelper.EventRaised -= OnEvent;
        CityHelper.ResetState();
        VellModel.Game.Close();
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    internal static BlockInfo Parse(string token, int mx, int my)
    {
        var parts = token.Split(':');
        var head = parts[0];
        int type, level;
        if (head == "W")
        {
            (type, level) = (4, 10);
        }
        else if (head[0] == 'B')
        {
            (type, level) = (5, int.Parse(head[1..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            (type, level) = (head[0] - 'a', int.Parse(head[1..], System.Globalization.CultureInfo.InvariantCulture));
        }

        return new BlockInfo
        {
            type = type,
            population = level,
            population_sub = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0,
            mx = mx,
            my = my,
            state = BlockState.normal,
        };
    }

    internal static string Token(BlockInfo cell)
    {
        var head = cell.type switch
        {
            4 => "W",
            5 => "B" + cell.population,
            9 => "x",
            _ => (char)('a' + cell.type) + cell.population.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return cell.population_sub != 0 && cell.type <= 3 ? head + ":" + cell.population_sub : head;
    }

    private void OnEvent(string id, object?[] args) => Events.Add((id, args));
}
