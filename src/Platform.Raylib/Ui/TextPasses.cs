using LumoCity.Platform.Raylib.Text;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// What an outlined or bold text field draws, and the passes that draw it. The offsets are where the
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

internal static class TextPasses
{
    /// <summary>The outline (eight copies around the text), the text, and the bold copy one step to the right.</summary>
    public static void Draw(TextRenderer text, in TextKey key, Rectangle box, float alpha = 1f)
    {
        if (key.StrokeWidth > 0)
        {
            var stroke = TextKey.Unpack(key.Stroke, alpha);
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8;
                var offset = new Rectangle(box.X + (MathF.Cos(a) * key.StrokeWidth), box.Y + (MathF.Sin(a) * key.StrokeWidth), box.Width, box.Height);
                text.Draw(key.Text, offset, key.Size, stroke, key.Align, key.Vertical, key.Wrap);
            }
        }

        var main = TextKey.Unpack(key.Main, alpha);
        text.Draw(key.Text, box, key.Size, main, key.Align, key.Vertical, key.Wrap);
        if (key.Bold)
        {
            text.Draw(key.Text, new Rectangle(box.X + key.BoldShift, box.Y, box.Width, box.Height), key.Size, main, key.Align, key.Vertical, key.Wrap);
        }
    }
}
