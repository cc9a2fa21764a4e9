/*
 * Turns graphs, images, loaders and text fields into draw calls, given a rectangle already placed
 * on screen plus the inherited scale, alpha and grey flag. Pictures and rounded rectangles go
 * through Sliced or straight to Blit, which converts picture units to atlas pixels and adds a quad
 * to the shared _batch. Plain rectangles, picture-less images and the caret stretch the _white
 * slot, coloured by the tint. Outlined or bold text tries the text cache first and falls back to
 * direct passes.
 */
using System.Numerics;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>How each kind of UI object draws.</summary>
public sealed partial class UiRenderer
{
    /// <summary>
    /// Picks one of three routes by shape: flat quads, nine slices of a small square, or one
    /// stretched quad for an ellipse. A shape outside these draws nothing.
    /// </summary>
    private void DrawGraph(UiGraph graph, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        var fill = UiColors.Apply(graph.FillColor, alpha, grayed);
        var line = UiColors.Apply(graph.LineColor, alpha, grayed);
        // The smaller scale keeps the stroke equally thick on both axes: width 2 at scale (2, 1.5)
        // gives 3. Only PlainRect uses it; the other routes pass the unscaled width, as their
        // stretched quads already apply the scale.
        var lineWidth = graph.LineWidth * MathF.Min(scale.X, scale.Y);
        var rounded = graph.Shape == UiShape.RoundRect && graph.CornerRadius > 0;
        if (graph.Shape == UiShape.Rect || (graph.Shape == UiShape.RoundRect && !rounded))
        {
            PlainRect(rect, fill, line, lineWidth);
        }
        else if (rounded)
        {
            // A small rounded square drawn once and stretched in nine slices, so resizing reuses it.
            var radius = Math.Min(graph.CornerRadius, Math.Min(graph.Width, graph.Height) / 2);
            var inset = MathF.Ceiling(Math.Max(radius, graph.LineWidth));
            // Two units stay between the corners as the part that stretches, so inset 8 gives a
            // square of 18.
            var side = (2 * inset) + 2;
            var slot = _shapes.Get(UiShape.RoundRect, new Vector2(side), radius, graph.LineWidth, graph.FillColor, graph.LineColor);
            var tint = UiColors.Apply(UiColor.White, alpha, false);
            // The slot's width over side is its pixels per design unit: 36 pixels for side 18 is a
            // density of 2.
            Sliced(slot.Texture, new Vector2(slot.Rect.X, slot.Rect.Y), slot.Rect.Width / side, side, side, new UiInsets(inset, inset, inset, inset), rect, scale, tint);
        }
        else if (graph.Shape == UiShape.Ellipse)
        {
            // Drawn once into a texture in design units; alpha and grey go in through the tint.
            var slot = _shapes.Get(graph.Shape, graph.Size, 0, graph.LineWidth, graph.FillColor, graph.LineColor);
            var tint = UiColors.Apply(UiColor.White, alpha, false);
            _batch.Quad(slot.Texture, slot.Rect, rect, tint);
        }
    }

    private void DrawImage(UiImage image, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        if (image.Picture is not { } picture)
        {
            // Without a picture an image is a plain fill of its colour.
            _batch.Quad(_white.Texture, _white.Rect, rect, UiColors.Apply(image.Color, alpha, grayed));
            return;
        }

        // The image's own grid wins over the picture's; with neither, DrawPicture stretches the
        // whole picture.
        var grid = image.Scale9Grid ?? picture.Scale9Grid;
        DrawPicture(picture, rect, scale, grid, UiColors.Apply(image.Color, alpha, false));
    }

    private void DrawLoader(UiLoader loader, Vector2 origin, Vector2 scale, float alpha, bool grayed)
    {
        if (loader.Picture is not { } picture || loader.ContentRect is not { } content)
        {
            return;
        }

        // ContentRect is relative to the loader and unscaled, so it is scaled before the origin is
        // added: origin 100, content X 10 and scale 2 give 120.
        var rect = new Rectangle(origin.X + (content.X * scale.X), origin.Y + (content.Y * scale.Y), content.Width * scale.X, content.Height * scale.Y);
        DrawPicture(picture, rect, scale, picture.Scale9Grid, UiColors.Apply(loader.Color, alpha, false));
    }

    private void DrawPicture(UiPicture picture, Rectangle rect, Vector2 scale, UiInsets? grid, Color tint)
    {
        // A picture that yields no texture is skipped for this call; otherwise the lookup gives
        // the page, the picture's start in it and its pixels per unit.
        if (!_pictures.TryGet(picture, out var texture, out var at, out var density))
        {
            return;
        }

        // One positive inset is enough to slice; the empty rows or columns that result are dropped
        // in Sliced.
        if (grid is not { } g || (g.Left <= 0 && g.Top <= 0 && g.Right <= 0 && g.Bottom <= 0))
        {
            Blit(texture, at, density, new Rectangle(0, 0, picture.Width, picture.Height), rect, tint);
            return;
        }

        Sliced(texture, at, density, picture.Width, picture.Height, g, rect, scale, tint);
    }

    // Nine slices: corners keep their size (in design units), edges stretch one way, the middle both.
    private void Sliced(Texture2D texture, Vector2 at, float density, float pw, float ph, UiInsets g, Rectangle rect, Vector2 scale, Color tint)
    {
        float l = g.Left, t = g.Top, r = g.Right, b = g.Bottom;
        float dl = l * scale.X, dt = t * scale.Y, dr = r * scale.X, db = b * scale.Y;
        // Corners that do not fit shrink together, separately on each axis. Two 20-unit corners at
        // scale 1 in a width of 30 give kx = 0.75, so each becomes 15 and the middle column
        // vanishes.
        var kx = dl + dr > rect.Width ? rect.Width / (dl + dr) : 1;
        var ky = dt + db > rect.Height ? rect.Height / (dt + db) : 1;
        dl *= kx;
        dr *= kx;
        dt *= ky;
        db *= ky;
        // Four cuts bound three slices: width 64 with insets of 10 gives 0, 10, 54, 64. The
        // destination cuts below pair with these by index.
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
                // Leaves out slices emptied by a zero inset or squeezed corners, and those with
                // negative size when the insets exceed the picture.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    Blit(texture, at, density, src, dst, tint);
                }
            }
        }
    }

    // A thin bar after the last character of a single-line input, where typed text lands.
    private void DrawCaret(string text, Rectangle rect, float size, TextAlign align, VerticalAlign vertical, Color color)
    {
        var extent = _text.Measure(text, size);
        var height = TextRenderer.LineHeight(size);
        // Finds where the text ends. Centred text 80 wide in a box of 200 runs from 60 to 140, and
        // (200 + 80) / 2 = 140.
        var x = align switch
        {
            TextAlign.Center => rect.X + ((rect.Width + extent.X) / 2),
            TextAlign.Right => rect.X + rect.Width,
            _ => rect.X + extent.X,
        };
        var y = vertical switch
        {
            VerticalAlign.Middle => rect.Y + ((rect.Height - height) / 2),
            VerticalAlign.Bottom => rect.Y + rect.Height - height,
            _ => rect.Y,
        };
        // Stands one pixel clear of the text and covers the middle 80% of the line height. It is
        // one pixel wide up to size 16, then grows, to 2 at size 32.
        _batch.Quad(_white.Texture, _white.Rect, new Rectangle(x + 1, y + (height * 0.1f), MathF.Max(1, size / 16), height * 0.8f), color);
    }

    // A rectangle and its inner stroke as quads of the shapes texture.
    private void PlainRect(Rectangle r, Color fill, Color line, float t)
    {
        var texture = _white.Texture;
        var source = _white.Rect;
        if (fill.A > 0)
        {
            _batch.Quad(texture, source, r, fill);
        }

        if (line.A > 0 && t > 0)
        {
            // Half the shorter side is the limit at which opposite strips meet without
            // overlapping: a stroke of 5 on 10 × 6 becomes 3.
            t = Math.Min(t, Math.Min(r.Width, r.Height) / 2);
            _batch.Quad(texture, source, new Rectangle(r.X, r.Y, r.Width, t), line);
            _batch.Quad(texture, source, new Rectangle(r.X, r.Y + r.Height - t, r.Width, t), line);
            // The side strips run between the top and bottom ones, so a translucent line does not
            // blend twice at the corners.
            _batch.Quad(texture, source, new Rectangle(r.X, r.Y + t, t, r.Height - (2 * t)), line);
            _batch.Quad(texture, source, new Rectangle(r.X + r.Width - t, r.Y + t, t, r.Height - (2 * t)), line);
        }
    }

    // src is in picture units, top-left origin; the picture's pixels start at `at` in the atlas page.
    private void Blit(Texture2D texture, Vector2 at, float density, Rectangle src, Rectangle dst, Color tint)
    {
        var s = new Rectangle(at.X + (src.X * density), at.Y + (src.Y * density), src.Width * density, src.Height * density);
        _batch.Quad(texture, s, dst, tint);
    }

    private void DrawText(UiTextField field, Rectangle rect, Vector2 scale, float alpha, bool grayed)
    {
        var text = field.Text;
        var color = field.Color;
        if (text.Length == 0)
        {
            // Empty text is replaced only by an input's non-empty prompt.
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
        var outlined = field.StrokeWidth > 0 && !field.StrokeColor.IsClear;
        if (outlined || field.Bold)
        {
            // Colours are packed at full alpha and the field's alpha is passed separately, so
            // fading keeps the cached texture. Size, box and grey do enter the key, and changing
            // them discards it. Without an outline, stroke colour and width are zero, which makes
            // TextPasses skip the outline copies.
            var key = new TextKey(
                text,
                size,
                TextKey.Pack(UiColors.Apply(color, 1f, grayed)),
                outlined ? TextKey.Pack(UiColors.Apply(field.StrokeColor, 1f, grayed)) : 0,
                outlined ? field.StrokeWidth * scale.Y : 0,
                field.Bold,
                align,
                vertical,
                wrap,
                rect.Width,
                rect.Height);
            // Inputs bypass the cache. For other fields TryDraw returns false until a texture
            // exists, at least the first two times it sees a key, and the direct passes keep the
            // text visible meanwhile.
            if (field is UiTextInput || !_textCache.TryDraw(field, key, new Vector2(rect.X, rect.Y), alpha, _batch))
            {
                TextPasses.Draw(_text, key, rect, alpha);
            }
        }
        else
        {
            _text.Draw(text, rect, size, UiColors.Apply(color, alpha, grayed), align, vertical, wrap);
        }

        // Blinks half a second on, half off: at 3.2 s the doubled time truncates to 6 and the
        // caret shows, at 3.6 s to 7 and it does not.
        if (field is UiTextInput focused && _root.Focus == focused && (long)(RL.GetTime() * 2) % 2 == 0)
        {
            // Measures the typed text rather than the prompt, and uses the field's own colour
            // without the prompt's alpha.
            DrawCaret(focused.Text, rect, size, align, vertical, UiColors.Apply(field.Color, alpha, grayed));
        }
    }
}
