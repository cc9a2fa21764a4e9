namespace LumoCity.Platform.Ui;

/// <summary>The shape of a transition segment or list scroll over time.</summary>
public enum UiEase
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicOut,
    BackOut,
    SineInOut,
}
