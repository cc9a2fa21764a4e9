using LumoCity.Platform.Ui;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.Ui;

/// <summary>
/// A runtime world with the game's content folder and, when asked, the UI components of the start
/// sequence on the scene (package loader, registry, package init), so the game's packages are loaded.
/// </summary>
public sealed class LumoWorld : IDisposable
{
    public LumoWorld(bool withPackages = true)
    {
        World = new RuntimeWorld();
        GameHost.Prepare(World.Host, logToFile: false);
        Registry = VellModel.Game.Scene.AddComponent<LumoComponent>();
        if (withPackages)
        {
            Packages = VellModel.Game.Scene.AddComponent<LumoPackageComponent>();
            Init = VellModel.Game.Scene.AddComponent<LumoInitComponent>();
        }
    }

    public RuntimeWorld World { get; }

    public LumoComponent Registry { get; }

    public LumoPackageComponent? Packages { get; }

    public LumoInitComponent? Init { get; }

    public UiRoot Root => World.Host.Ui;

    /// <summary>The errors logged, without the registration line of the test project's deliberate non-handler.</summary>
    public List<string> Errors => [.. World.Errors.Where(e => !e.EndsWith("没有继承IEvent", StringComparison.Ordinal))];

    /// <summary>A node wrapping a new container named <paramref name="name"/>.</summary>
    public static Lumo Node(string name, UiObject? obj = null)
    {
        obj ??= new UiContainer();
        obj.Name = name;
        return ComponentFactory.Create<Lumo, UiObject?>(obj, true);
    }

    public void Dispose() => World.Dispose();
}
