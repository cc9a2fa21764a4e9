using System.Runtime.CompilerServices;
using LumoCity.Testing;

namespace LumoCity.Framework.Tests;

internal static class TestUnits
{
    // The shared runtime world files this project's test systems and handlers after the framework's own.
    [ModuleInitializer]
    internal static void UseFrameworkTestUnits() => RuntimeWorld.TestUnit = typeof(TestUnits).Assembly;
}
