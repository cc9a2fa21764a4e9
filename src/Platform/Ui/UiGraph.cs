namespace LumoCity.Platform.Ui;

/// <summary>A shape drawn by the backend over the object's frame: a rectangle, rounded rectangle or ellipse with a fill and an outline.</summary>
public sealed class UiGraph : UiObject
{
    public UiShape Shape { get; set; } = UiShape.None;

    public UiColor FillColor { get; set; } = UiColor.White;

    public UiColor LineColor { get; set; } = UiColor.Black;

    /// <summary>Outline width in design units; 0 draws no outline.</summary>
    public float LineWidth { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in design units.</summary>
    public float CornerRadius { get; set; }

    public void DrawRect(UiColor lineColor, float lineWidth, UiColor fillColor) => Set(UiShape.Rect, lineColor, lineWidth, fillColor, 0);

    public void DrawRoundRect(UiColor lineColor, float lineWidth, UiColor fillColor, float radius) =>
        Set(UiShape.RoundRect, lineColor, lineWidth, fillColor, radius);

    public void DrawEllipse(UiColor lineColor, float lineWidth, UiColor fillColor) => Set(UiShape.Ellipse, lineColor, lineWidth, fillColor, 0);

    private void Set(UiShape shape, UiColor line, float lineWidth, UiColor fill, float radius)
    {
        Shape = shape;
        LineColor = line;
        LineWidth = lineWidth;
        FillColor = fill;
        CornerRadius = radius;
    }
}
