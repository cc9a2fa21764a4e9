namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Observes every event the game raises, before its handlers run (used by tests).</summary>
    internal static event Action<string, object?[]>? EventRaised;

    private static void RaiseEvent(string id, params object?[] args)
    {
        EventRaised?.Invoke(id, args);
    }

    // Test mode forces the level typed into the test box; levels above 33 have no meaning and are ignored.
    private static bool TestLevelActive() => false && testLevel is >= 1 and <= 33;
}

internal static class EventIds
{
    public const string MergyTip = "MergyTip";
    public const string Remove = "Remove";
    public const string ShowRocket = "ShowRocket";
    public const string LevelUp = "LevelUp";
    public const string ShowOver = "ShowOver";
    public const string Over = "Over";
    public const string UndoPanel = "UndoPanel";
    public const string Intro = "Intro";
}
