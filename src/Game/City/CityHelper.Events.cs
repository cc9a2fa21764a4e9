namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Observes every event the game raises, before its handlers run (used by tests).</summary>
    internal static event Action<string, object?[]>? EventRaised;

    /// <summary>Whether merges take the level typed into the test box: the driver's test-mode flag.</summary>
    internal static bool TestMode
    {
        get => global::VellModel.Init.TestMode;
        set => global::VellModel.Init.TestMode = value;
    }

    private static void RaiseEvent(string id, params object?[] args)
    {
        EventRaised?.Invoke(id, args);
        var events = Game.EventSystem;
        switch (args.Length)
        {
            case 0:
                events.Run(id);
                break;
            case 1:
                events.Run(id, args[0]);
                break;
            default:
                events.Run(id, args[0], args[1]);
                break;
        }
    }

    // Levels above 33 have no meaning (the tables end there): such a test level is ignored.
    private static bool TestLevelActive() => TestMode && testLevel is >= 1 and <= 33;
}
