using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>Colour conversions for UI drawing: alpha inheritance and the greyed look.</summary>
internal static class UiColors
{
    public static Color ToRaylib(UiColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/>, and grey when <paramref name="grayed"/>.</summary>
    public static Color Apply(UiColor c, float alpha, bool grayed)
    {
        var a = (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255);
        if (!grayed)
        {
            return new Color(c.R, c.G, c.B, a);
        }

        var l = (byte)Math.Clamp(MathF.Round((0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B)), 0, 255);
        return new Color(l, l, l, a);
    }
}
