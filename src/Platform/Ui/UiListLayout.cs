namespace LumoCity.Platform.Ui;

/// <summary>How a list lines up its items.</summary>
public enum UiListLayout
{
    /// <summary>Top to bottom; scrolls vertically.</summary>
    SingleColumn,

    /// <summary>Left to right; scrolls horizontally.</summary>
    SingleRow,
}
