using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>Measures text for layout; the backend installs one that knows its font.</summary>
public interface IUiTextMeasurer
{
    /// <summary>The size in design units of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at <paramref name="wrapWidth"/> (0: no wrapping).</summary>
    Vector2 Measure(string text, float fontSize, float wrapWidth);
}
