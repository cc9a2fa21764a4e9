using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>
/// One step of drawing a picture, in picture units (0,0 top left to the picture's width and
/// height). Clear colours draw nothing; a line width of 0 draws no outline.
/// </summary>
public sealed record UiDrawCommand(UiDrawOp Op, UiRect Rect, UiColor Fill, UiColor Line = default, float LineWidth = 0)
{
    /// <summary>Corner radius of a rectangle.</summary>
    public float Radius { get; init; }

    /// <summary>The points of a line or polygon.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    public string Text { get; init; } = "";

    public float FontSize { get; init; }

    public static UiDrawCommand FillRect(UiRect rect, UiColor fill, float radius = 0) => new(UiDrawOp.Rect, rect, fill) { Radius = radius };

    public static UiDrawCommand FillEllipse(UiRect rect, UiColor fill) => new(UiDrawOp.Ellipse, rect, fill);

    public static UiDrawCommand Stroke(UiColor line, float width, params Vector2[] points) =>
        new(UiDrawOp.Line, default, UiColor.Clear, line, width) { Points = points };

    public static UiDrawCommand FillPolygon(UiColor fill, params Vector2[] points) =>
        new(UiDrawOp.Polygon, default, fill) { Points = points };

    public static UiDrawCommand Label(UiRect rect, string text, float fontSize, UiColor color) =>
        new(UiDrawOp.Text, rect, color) { Text = text, FontSize = fontSize };
}
