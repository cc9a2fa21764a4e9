using System.Reflection;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace LumoCity.Testing;

/// <summary>
/// A fresh world for one test: a headless host on a manual clock with a "/Global" root, instance
/// ids restarting at 1, new runtime roots, and the systems of the Game and of this test project
/// registered. Disposing closes the roots and the host.
/// </summary>
public sealed class RuntimeWorld : IDisposable
{
    private readonly string _dataDir;

    public RuntimeWorld(bool registerSystems = true, DateTime? startUtc = null, string? streamingAssetsDirectory = null)
    {
        VellModel.Game.Close();
        IdGenerater.AppId = 0;
        Recorder.Clear();
        _dataDir = Path.Combine(Path.GetTempPath(), "lumocity-tests-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Host = new Host(new HostOptions
        {
            Clock = Clock,
            DataDirectory = _dataDir,
            StreamingAssetsDirectory = streamingAssetsDirectory ?? Path.Combine(_dataDir, "StreamingAssets"),
            LogToConsole = false,
            Seed = 1,
        });
        Host.Log.Written += (channel, message) =>
        {
            lock (Logged)
            {
                Logged.Add((channel, message));
            }
        };
        Global = new SceneObject("Global", Host.Scenes);
        Host.Scenes.KeepAcrossLoads(Global);
        if (registerSystems)
        {
            RegisterSystems();
        }
    }

    public Host Host { get; }

    public ManualClock Clock { get; }

    public SceneObject Global { get; }

    /// <summary>Every line written to the host's log, with its channel.</summary>
    public List<(LogChannel Channel, string Message)> Logged { get; } = [];

    /// <summary>The messages written to the error and exception channels.</summary>
    public List<string> Errors
    {
        get
        {
            lock (Logged)
            {
                return [.. Logged.Where(l => l.Channel >= LogChannel.Error).Select(l => l.Message)];
            }
        }
    }

    /// <summary>The unit filed as the model: the framework's own here; a game's test project sets its game's.</summary>
    public static Assembly ModelUnit { get; set; } = typeof(VellModel.Game).Assembly;

    /// <summary>The unit of the test systems and handlers, filed after the model: this project's unless set.</summary>
    public static Assembly TestUnit { get; set; } = typeof(RuntimeWorld).Assembly;

    /// <summary>Files the model's systems and handlers, then the tests', as the driver does at start.</summary>
    public static void RegisterSystems()
    {
        VellModel.Game.EventSystem.Add(DLLType.Model, ModelUnit);
        VellModel.Game.EventSystem.Add(DLLType.Hotfix, TestUnit);
    }

    /// <summary>One engine-style frame of the runtime: update, then late update.</summary>
    public static void Frame()
    {
        VellModel.Game.EventSystem.Update();
        VellModel.Game.EventSystem.LateUpdate();
    }

    public void Dispose()
    {
        VellModel.Game.Close();
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
