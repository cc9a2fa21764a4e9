namespace VellModel;

/// <summary>Small conversions for UI nodes; no state.</summary>
public static class LumoHelper
{
    /// <summary>The object as a <see cref="GWindow"/> when it is one (or derived), else null.</summary>
    public static GWindow? asGWindow(object? obj) => obj as GWindow;
}
