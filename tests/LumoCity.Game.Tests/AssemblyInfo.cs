using System.Runtime.CompilerServices;
using LumoCity.Testing;

namespace LumoCity.Game.Tests;

internal static class TestUnits
{
    // The shared runtime world files the game's systems and this project's test systems.
    [ModuleInitializer]
    internal static void UseGameUnits()
    {
        RuntimeWorld.ModelUnit = typeof(VellModel.City.CityHelper).Assembly;
        RuntimeWorld.TestUnit = typeof(TestUnits).Assembly;
    }
}
