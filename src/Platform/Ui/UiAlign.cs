namespace LumoCity.Platform.Ui;

/// <summary>Horizontal alignment of text or a loader's picture.</summary>
public enum UiAlign
{
    Left,
    Center,
    Right,
}
