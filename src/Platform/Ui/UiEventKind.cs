namespace LumoCity.Platform.Ui;

/// <summary>The pointer and focus events that UI objects raise.</summary>
public enum UiEventKind
{
    Click,
    TouchBegin,
    TouchEnd,
    RollOver,
    RollOut,
    FocusIn,
    FocusOut,
    Changed,
    Submit,
    Scroll,
    ScrollEnd,
}
