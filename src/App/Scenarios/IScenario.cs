using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;

namespace LumoCity.App.Scenarios;

/// <summary>A scene a person checks by eye, run by name with <c>--demo NAME</c>.</summary>
public interface IScenario
{
    string Name { get; }

    string Description { get; }

    /// <summary>
    /// Builds the scenario's objects on the host before the first frame; <paramref name="backend"/> is
    /// null when the scenario runs headless, so drawing-only extras are left out.
    /// </summary>
    void Build(Host host, RaylibBackend? backend);
}
