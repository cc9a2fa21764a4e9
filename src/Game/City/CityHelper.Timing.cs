using LumoCity.Platform;

namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, from the tweens' frame update.</summary>
    internal static void DelayedCall(float seconds, Action action) => Engine.Tweens.DelayedCall(seconds, action);
}
