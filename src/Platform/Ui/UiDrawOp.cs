namespace LumoCity.Platform.Ui;

/// <summary>The kinds of step a picture is drawn with.</summary>
public enum UiDrawOp
{
    /// <summary>A rectangle (rounded by the radius when it is above 0).</summary>
    Rect,

    /// <summary>An ellipse inside the rectangle.</summary>
    Ellipse,

    /// <summary>Straight segments through the points, in the line colour.</summary>
    Line,

    /// <summary>A closed polygon through the points.</summary>
    Polygon,

    /// <summary>Text centred in the rectangle.</summary>
    Text,
}
