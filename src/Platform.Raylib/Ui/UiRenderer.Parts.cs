using System.Numerics;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>How each kind of UI object draws.</summary>
public sealed partial class UiRenderer
{
    private static void DrawGraph(UiGraph graph, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        var fill = UiColors.Apply(graph.FillColor, alpha, grayed);
        var line = UiColors.Apply(graph.LineColor, alpha, grayed);
        var lineWidth = graph.LineWidth * MathF.Min(scale.X, scale.Y);
        switch (graph.Shape)
        {
            case UiShape.Rect:
                Shapes.Rect(rect, 0, fill, line, lineWidth);
                break;
            case UiShape.RoundRect:
                Shapes.Rect(rect, graph.CornerRadius * MathF.Min(scale.X, scale.Y), fill, line, lineWidth);
                break;
            case UiShape.Ellipse:
                Shapes.Ellipse(rect, fill, line, lineWidth);
                break;
        }
    }

    private void DrawImage(UiImage image, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        if (image.Picture is not { } picture)
        {
            return;
        }

        var grid = image.Scale9Grid ?? picture.Scale9Grid;
        DrawPicture(picture, rect, scale, grid, UiColors.Apply(image.Color, alpha, false));
    }

    private void DrawLoader(UiLoader loader, Vector2 origin, Vector2 scale, float alpha, bool grayed)
    {
        if (loader.Picture is not { } picture || loader.ContentRect is not { } content)
        {
            return;
        }

        var rect = new Rectangle(origin.X + (content.X * scale.X), origin.Y + (content.Y * scale.Y), content.Width * scale.X, content.Height * scale.Y);
        DrawPicture(picture, rect, scale, picture.Scale9Grid, UiColors.Apply(loader.Color, alpha, false));
    }

    private void DrawPicture(UiPicture picture, Rectangle rect, Vector2 scale, UiInsets? grid, Color tint)
    {
        if (!_pictures.TryGet(picture, out var texture, out var density, out var flipped))
        {
            return;
        }

        if (grid is not { } g || (g.Left <= 0 && g.Top <= 0 && g.Right <= 0 && g.Bottom <= 0))
        {
            Blit(texture, density, flipped, new Rectangle(0, 0, picture.Width, picture.Height), rect, tint);
            return;
        }

        // Nine slices: corners keep their size (in design units), edges stretch one way, the middle both.
        float pw = picture.Width, ph = picture.Height;
        float l = g.Left, t = g.Top, r = g.Right, b = g.Bottom;
        float dl = l * scale.X, dt = t * scale.Y, dr = r * scale.X, db = b * scale.Y;
        var kx = dl + dr > rect.Width ? rect.Width / (dl + dr) : 1;
        var ky = dt + db > rect.Height ? rect.Height / (dt + db) : 1;
        dl *= kx;
        dr *= kx;
        dt *= ky;
        db *= ky;
        Span<float> sx = [0, l, pw - r, pw];
        Span<float> sy = [0, t, ph - b, ph];
        Span<float> dx = [rect.X, rect.X + dl, rect.X + rect.Width - dr, rect.X + rect.Width];
        Span<float> dy = [rect.Y, rect.Y + dt, rect.Y + rect.Height - db, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    Blit(texture, density, flipped, src, dst, tint);
                }
            }
        }
    }

    // src is in picture units, top-left origin; render targets are stored upside down.
    private static void Blit(Texture2D texture, float density, bool flipped, Rectangle src, Rectangle dst, Color tint)
    {
        var s = new Rectangle(src.X * density, src.Y * density, src.Width * density, src.Height * density);
        if (flipped)
        {
            s = new Rectangle(s.X, texture.Height - s.Y - s.Height, s.Width, -s.Height);
        }

        RL.DrawTexturePro(texture, s, dst, Vector2.Zero, 0, tint);
    }

    private void DrawText(UiTextField field, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        var text = field.Text;
        var color = field.Color;
        if (text.Length == 0)
        {
            if (field is not UiTextInput { Prompt.Length: > 0 } input)
            {
                return;
            }

            text = input.Prompt;
            color = color.WithAlpha(0.5f);
        }

        var size = field.FontSize * scale.Y;
        var align = (TextAlign)field.Align;
        var vertical = (VerticalAlign)field.VerticalAlign;
        var wrap = field.WordWrap;
        if (field.StrokeWidth > 0 && !field.StrokeColor.IsClear)
        {
            var stroke = UiColors.Apply(field.StrokeColor, alpha, grayed);
            var w = field.StrokeWidth * scale.Y;
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8;
                var offset = new Rectangle(rect.X + (MathF.Cos(a) * w), rect.Y + (MathF.Sin(a) * w), rect.Width, rect.Height);
                _text.Draw(text, offset, size, stroke, align, vertical, wrap);
            }
        }

        var main = UiColors.Apply(color, alpha, grayed);
        _text.Draw(text, rect, size, main, align, vertical, wrap);
        if (field.Bold)
        {
            var shift = MathF.Max(1, size / 28);
            _text.Draw(text, new Rectangle(rect.X + shift, rect.Y, rect.Width, rect.Height), size, main, align, vertical, wrap);
        }
    }
}
