namespace LumoCity.Platform.Ui;

/// <summary>Vertical alignment of text or a loader's picture.</summary>
public enum UiVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
