namespace LumoCity.Platform.Tweening;

/// <summary>The ease curves as functions of normalised time in [0, 1]; every curve maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    // The usual overshoot constants of the back curves (about 10 % overshoot) and the elastic period.
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased progress for <paramref name="t"/>; back and elastic curves leave [0, 1] between the ends.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InBack:
                return (BackCubic * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (BackCubic * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                    : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) / 2f;
            default:
                return 1f - ((1f - t) * (1f - t));
        }
    }
}
