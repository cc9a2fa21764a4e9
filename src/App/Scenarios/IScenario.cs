using LumoCity.Platform.Raylib;

namespace LumoCity.App.Scenarios;

/// <summary>A scene a person checks by eye, run by name with <c>--demo NAME</c>.</summary>
public interface IScenario
{
    string Name { get; }

    string Description { get; }

    /// <summary>Builds the scenario's objects on the backend's host before the first frame.</summary>
    void Build(RaylibBackend backend);
}
