using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;

namespace LumoCity.Game.Tests.City.Content;

/// <summary>A headless host with the game's content registered, on a temporary data directory.</summary>
public sealed class CityContentWorld : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumocity-content-" + Guid.NewGuid().ToString("N"));

    public CityContentWorld()
    {
        Host = GameHost.Create(new HostOptions { DataDirectory = _dataDir, LogToConsole = false, Seed = 3 }, logToFile: false);
        Host.Log.Written += (channel, message) =>
        {
            if (channel >= LogChannel.Warning)
            {
                Problems.Add(message);
            }
        };
    }

    public Host Host { get; }

    /// <summary>Warnings and errors written to the host's log.</summary>
    public List<string> Problems { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }
}
