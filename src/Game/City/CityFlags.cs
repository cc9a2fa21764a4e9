using LumoCity.Platform.Hosting;

namespace VellModel.City;

/// <summary>
/// The build flags the city reads: whether merges take the level typed into the test box, and
/// whether the undo controls show. Each host has its own; the driver sets them at its start.
/// </summary>
public static class CityFlags
{
    private static readonly HostLocal<bool> s_testMode = new(true);
    private static readonly HostLocal<bool> s_openUndo = new(true);

    /// <summary>Enables the test-level control of the game screen; false once the driver starts.</summary>
    public static bool TestMode
    {
        get => s_testMode.Value;
        set => s_testMode.Value = value;
    }

    /// <summary>Shows the undo controls; never changed.</summary>
    public static bool OpenUndo
    {
        get => s_openUndo.Value;
        set => s_openUndo.Value = value;
    }
}
