using System.Numerics;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>Measures UI text with the window's font, so layout and drawing agree.</summary>
public sealed class UiTextMeasure : IUiTextMeasurer
{
    private readonly TextRenderer _text;

    public UiTextMeasure(TextRenderer text)
    {
        _text = text;
    }

    public Vector2 Measure(string text, float fontSize, float wrapWidth)
    {
        _text.RequireText(text);
        var wrap = wrapWidth > 0;
        return _text.Measure(text ?? "", fontSize, wrap ? wrapWidth : float.PositiveInfinity, wrap);
    }
}
