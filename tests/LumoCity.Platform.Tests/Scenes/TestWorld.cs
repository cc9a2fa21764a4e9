/*
 * Gives a test its own host, with its files under one temporary folder. The constructor makes the
 * content folder, builds the host on it with a fixed seed, and starts collecting log lines;
 * Dispose shuts the host down and removes the folder.
 */
using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Tests.Scenes;

/// <summary>A headless host on a manual clock with a temporary data directory and content folder.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// The GUID keeps worlds that exist at the same time out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumocity-tests-" + Guid.NewGuid().ToString("N"));

    public TestWorld(int width = 1136, int height = 640)
    {
        Directory.CreateDirectory(ContentDir);
        Host = new Host(new HostOptions
        {
            DataDirectory = Path.Combine(_dir, "data"),
            LogToConsole = false,
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Host.Content.AddDirectory(ContentDir);
        // Subscribed once the host is built, so messages written during its construction are not
        // in Log.
        Host.Log.Written += (channel, message) => Log.Add($"{channel}: {message}");
    }

    public Host Host { get; }

    public string ContentDir => Path.Combine(_dir, "content");

    public ContentStore Content => Host.Content;

    public List<string> Log { get; } = [];

    /// <summary>Writes a content file at a path relative to the content folder.</summary>
    public void WriteContent(string relativePath, string text)
    {
        var full = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // The host goes first, so that files it holds open do not block the delete.
        Host.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
