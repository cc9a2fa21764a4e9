using LumoCity.Platform.Raylib.Text;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// What an outlined or bold text field draws, as the key of its cached texture. The offsets are where the
/// box starts within its pixel, so text at a fractional position looks the same from its texture.
/// </summary>
internal readonly record struct TextKey(
    string Text,
    float Size,
    uint Main,
    uint Stroke,
    float StrokeWidth,
    bool Bold,
    TextAlign Align,
    VerticalAlign Vertical,
    bool Wrap,
    float Width,
    float Height,
    float OffsetX = 0,
    float OffsetY = 0)
{
    /// <summary>Room around the box for the outline and the bold copy, in pixels.</summary>
    public int Margin => (int)MathF.Ceiling(StrokeWidth + BoldShift) + 2;

    public float BoldShift => Bold ? MathF.Max(1, Size / 28) : 0;

    public static uint Pack(Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    public static Color Unpack(uint v, float alpha) =>
        new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)Math.Clamp(MathF.Round((v >> 24) * alpha), 0, 255));
}
