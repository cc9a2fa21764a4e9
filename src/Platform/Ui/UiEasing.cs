/*
 * Maps a clamped time fraction to an eased progress factor with one stateless formula per curve,
 * so that a caller can blend from a start to an end value by it.
 */
namespace LumoCity.Platform.Ui;

/// <summary>Evaluates a <see cref="UiEase"/> at a time fraction 0..1.</summary>
internal static class UiEasing
{
    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.QuadIn:
                return t * t;
            case UiEase.QuadOut:
                return t * (2 - t);
            case UiEase.QuadInOut:
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case UiEase.CubicOut:
                return 1 - MathF.Pow(1 - t, 3);
            case UiEase.BackOut:
                // Overshoots before settling: at t = 0.5, u = -0.5 gives 1 + 0.25 * 0.35079, about
                // 1.088.
                const float s = 1.70158f;
                var u = t - 1;
                return 1 + (u * u * (((s + 1) * u) + s));
            case UiEase.SineInOut:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            default:
                return t;
        }
    }
}
