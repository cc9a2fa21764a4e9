using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib;

/// <summary>Settings of the window backend: the window and the CJK font.</summary>
public sealed class BackendSettings
{
    public WindowSettings Window { get; init; } = new();

    /// <summary>The font setting (FILE or FILE:INDEX) from the command line; null to look it up.</summary>
    public string? Font { get; init; }

    /// <summary>Whether to open the sound card (the audio system plays silently otherwise).</summary>
    public bool Audio { get; init; } = true;
}
