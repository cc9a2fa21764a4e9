namespace LumoCity.Platform.Ui;

/// <summary>What a graph draws.</summary>
public enum UiShape
{
    None,
    Rect,
    RoundRect,
    Ellipse,
}
