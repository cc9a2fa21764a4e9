using System.Numerics;
using LumoCity.Platform.Ui;

namespace VellModel.Ui.Pictures;

/// <summary>
/// Collects the draw commands of one picture. Shapes are given in the coordinates of the current
/// frame, set with <see cref="At"/> (an offset and a scale into picture units), so a glyph drawn
/// in a 64 × 64 box can be placed at any size.
/// </summary>
internal sealed class PictureKit
{
    private readonly List<UiDrawCommand> _commands = [];
    private Vector2 _offset;
    private float _scale = 1;

    /// <summary>Draws what follows in a frame at (<paramref name="x"/>, <paramref name="y"/>) scaled by <paramref name="scale"/>.</summary>
    public PictureKit At(float x, float y, float scale)
    {
        _offset = new Vector2(x, y);
        _scale = scale;
        return this;
    }

    public PictureKit Rect(float x, float y, float w, float h, UiColor fill, float radius = 0, UiColor line = default, float lineWidth = 0)
    {
        _commands.Add(new UiDrawCommand(UiDrawOp.Rect, Frame(x, y, w, h), fill, line, lineWidth * _scale) { Radius = radius * _scale });
        return this;
    }

    public PictureKit Ellipse(float x, float y, float w, float h, UiColor fill, UiColor line = default, float lineWidth = 0)
    {
        _commands.Add(new UiDrawCommand(UiDrawOp.Ellipse, Frame(x, y, w, h), fill, line, lineWidth * _scale));
        return this;
    }

    public PictureKit Circle(float cx, float cy, float r, UiColor fill, UiColor line = default, float lineWidth = 0) =>
        Ellipse(cx - r, cy - r, 2 * r, 2 * r, fill, line, lineWidth);

    /// <summary>A closed polygon through x, y pairs.</summary>
    public PictureKit Polygon(UiColor fill, params float[] xy) => Polygon(fill, default, 0, xy);

    public PictureKit Polygon(UiColor fill, UiColor line, float lineWidth, params float[] xy)
    {
        _commands.Add(new UiDrawCommand(UiDrawOp.Polygon, default, fill, line, lineWidth * _scale) { Points = Points(xy) });
        return this;
    }

    /// <summary>Straight segments through x, y pairs.</summary>
    public PictureKit Line(UiColor line, float width, params float[] xy)
    {
        _commands.Add(new UiDrawCommand(UiDrawOp.Line, default, UiColor.Clear, line, width * _scale) { Points = Points(xy) });
        return this;
    }

    /// <summary>An arc of a circle as segments, angles in degrees clockwise from the right.</summary>
    public PictureKit Arc(UiColor line, float width, float cx, float cy, float r, float fromDeg, float toDeg, int steps = 16)
    {
        var xy = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + ((toDeg - fromDeg) * i / steps)) * MathF.PI / 180;
            xy[2 * i] = cx + (r * MathF.Cos(a));
            xy[(2 * i) + 1] = cy + (r * MathF.Sin(a));
        }

        return Line(line, width, xy);
    }

    /// <summary>A star of <paramref name="points"/> tips around (cx, cy).</summary>
    public PictureKit Star(float cx, float cy, float outer, float inner, UiColor fill, UiColor line = default, float lineWidth = 0, int points = 5)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (-90 + (i * 180f / points)) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + (r * MathF.Cos(a));
            xy[(2 * i) + 1] = cy + (r * MathF.Sin(a));
        }

        return Polygon(fill, line, lineWidth, xy);
    }

    public PictureKit Text(float x, float y, float w, float h, string text, float fontSize, UiColor color)
    {
        _commands.Add(UiDrawCommand.Label(Frame(x, y, w, h), text, fontSize * _scale, color));
        return this;
    }

    public UiPicture Build(int width, int height, UiInsets? scale9 = null) =>
        new(width, height, [.. _commands]) { Scale9Grid = scale9 };

    private UiRect Frame(float x, float y, float w, float h) =>
        new(_offset.X + (x * _scale), _offset.Y + (y * _scale), w * _scale, h * _scale);

    private Vector2[] Points(float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = _offset + (new Vector2(xy[2 * i], xy[(2 * i) + 1]) * _scale);
        }

        return pts;
    }
}
