using LumoCity.Platform.Raylib.Text;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>The passes of outlined and bold text, shared by direct drawing and the text cache.</summary>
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
