using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;

namespace LumoCity.App.Scenarios;

/// <summary>An empty window: the cleared background and nothing else.</summary>
public sealed class EmptyScenario : IScenario
{
    public string Name => "empty";

    public string Description => "an empty window";

    public void Build(Host host, RaylibBackend? backend)
    {
    }
}
