using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>
/// A test that needs a display (a real one or Xvfb). Without one it is skipped with the reason,
/// unless LUMOCITY_REQUIRE_DISPLAY=1 demands it, in which case it runs and fails.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameWindow.DisplayAvailable && Environment.GetEnvironmentVariable("LUMOCITY_REQUIRE_DISPLAY") != "1")
        {
            Skip = "no display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a, or set LUMOCITY_REQUIRE_DISPLAY=1 to fail instead)";
        }
    }
}
