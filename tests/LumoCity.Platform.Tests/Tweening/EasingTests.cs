/*
 * Pins the easing curves to known values, so that a changed formula shows up as a failed sample. A
 * second test scans the two overshooting curves for a peak that samples at the ends would miss.
 */
using LumoCity.Platform.Tweening;

namespace LumoCity.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Default must match OutQuad: 1 - (1 - 0.5)² = 0.75. The Back curves mirror each other, so
    /// their values at 0.5 add up to 1, as do those of InOutCirc at 0.25 and 0.75.
    /// </summary>
    public static TheoryData<Ease, float, float> Samples => new()
    {
        { Ease.Linear, 0f, 0f },
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.Linear, 1f, 1f },
        { Ease.Default, 0f, 0f },
        { Ease.Default, 0.5f, 0.75f },
        { Ease.Default, 1f, 1f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InBack, 0f, 0f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.InBack, 1f, 1f },
        { Ease.OutBack, 0f, 0f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBack, 1f, 1f },
        { Ease.OutElastic, 0f, 0f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutElastic, 1f, 1f },
        { Ease.InOutCirc, 0f, 0f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InOutCirc, 0.5f, 0.5f },
        { Ease.InOutCirc, 0.75f, 0.9330127f },
        { Ease.InOutCirc, 1f, 1f },
    };

    /// <summary>
    /// Compared to five decimal places, since the curves are computed in floats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Curve_has_known_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Out_curves_overshoot_between_the_ends(Ease ease)
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++)
        {
            // Samples 0.01 to 0.99 only; the ends are not needed, as both curves finish at exactly
            // 1.
            peak = Math.Max(peak, Easing.Evaluate(ease, i / 100f));
        }

        Assert.True(peak > 1f);
    }
}
