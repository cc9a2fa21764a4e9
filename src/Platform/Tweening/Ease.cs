namespace LumoCity.Platform.Tweening;

/// <summary>
/// The curve a tween follows from its start value (0) to its end value (1). <see cref="Default"/>,
/// used by every tween that names no ease, is the out-quad curve: fast at first, slowing to a stop.
/// </summary>
public enum Ease
{
    /// <summary>The default curve: the same as <see cref="OutQuad"/>.</summary>
    Default = 0,
    Linear,
    OutQuad,
    InBack,
    OutBack,
    OutElastic,
    InOutCirc,
}
