namespace LumoCity.Platform.Ui;

/// <summary>How a text field's frame follows its text.</summary>
public enum UiAutoSize
{
    /// <summary>The frame stays as set; text beyond it is cut off.</summary>
    None,

    /// <summary>Width and height fit the text on one line (or its explicit lines).</summary>
    Both,

    /// <summary>The width stays; the height fits the wrapped text.</summary>
    Height,

    /// <summary>The frame stays; the backend shrinks the font until the text fits.</summary>
    Shrink,
}
