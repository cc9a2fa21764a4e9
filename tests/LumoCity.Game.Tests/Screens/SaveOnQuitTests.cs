using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// Saves are written in the background; every way out of the game waits for them. A writer that
/// takes a quarter of a second per file shows it: a way out that did not wait would find the old file.
/// </summary>
[Collection(SlowWriterCollection.Name)]
public sealed class SaveOnQuitTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-quit-").FullName;

    public SaveOnQuitTests()
    {
        GameSave.NewWriter = static () => new SaveFileWriter((path, bytes) =>
        {
            Thread.Sleep(250);
            GameInfoFile.WriteBytes(path, bytes);
        });
    }

    public void Dispose()
    {
        CityHelper.WaitForSaves();
        GameSave.NewWriter = GameSave.DefaultWriter;
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Quitting_the_host_writes_the_last_save_first()
    {
        var world = new GameWorld(Path.Combine(_directory, "game"), keepData: true);
        CityHelper.MoveNum = 77;
        CityHelper.SaveData();

        world.Host.Quit();

        Assert.Equal(77, Saved(world.SavePath).moveNum);
        world.Dispose();
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_autoplay_ends_with_its_last_move_on_the_disk()
    {
        var output = new StringWriter();

        var code = AutoplayRun.RunHeadless(_directory, 3, 2, output);

        // Three moves of one game: the save holds the third.
        Assert.True(code == 0, output.ToString());
        Assert.Contains("games finished: 0", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(3, Saved(Path.Combine(_directory, "Data", CityHelper.SaveFileName)).moveNum);
    }

    private static GameInfo Saved(string path)
    {
        var info = GameInfoFile.Decode(File.ReadAllText(path), out var error, out _);
        Assert.Null(error);
        return info!;
    }
}

/// <summary>The tests that make every new save write slowly, which no other test may meet.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SlowWriterCollection
{
    public const string Name = "slow save writer";
}
