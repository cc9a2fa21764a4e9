namespace LumoCity.Platform.Tweening;

/// <summary>The components of a vector a tween writes; the others keep whatever value they have each frame.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
