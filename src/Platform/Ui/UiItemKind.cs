namespace LumoCity.Platform.Ui;

/// <summary>The kind of object a package item makes.</summary>
public enum UiItemKind
{
    /// <summary>A <see cref="UiContainer"/>.</summary>
    Component,

    /// <summary>A <see cref="UiButton"/>.</summary>
    Button,

    /// <summary>A <see cref="UiLabel"/>.</summary>
    Label,

    /// <summary>A <see cref="UiProgressBar"/>.</summary>
    Progress,

    /// <summary>A <see cref="UiWindow"/>.</summary>
    Window,
}
