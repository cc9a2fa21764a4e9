namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>
/// The tests that open a window or start the game in one: Raylib's state is global and the display
/// is one, so they run one at a time (and after the tests that need neither, which run side by side).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "display";
}
