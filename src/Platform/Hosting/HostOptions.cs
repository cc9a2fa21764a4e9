namespace LumoCity.Platform.Hosting;

/// <summary>How a host is set up: its clock, where it keeps files, and the random seed.</summary>
public sealed class HostOptions
{
    /// <summary>The clock; a manual clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Overrides the data and config directories (the <c>--data-dir</c> option).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Overrides the folder of the packaged bundles (the "StreamingAssets" folder beside the executable).</summary>
    public string? StreamingAssetsDirectory { get; init; }

    /// <summary>Seed of the host's random source; from the clock when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether the host runs without a window (no backend draws or feeds input).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>
    /// Whether particle effects make and move their particles. A run that draws nothing may turn it
    /// off: effects still play their cycles and draw their seeds, they only hold no particles.
    /// </summary>
    public bool SimulateParticles { get; init; } = true;

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Window (and headless screen) size in pixels.</summary>
    public int ScreenWidth { get; init; } = 1136;

    public int ScreenHeight { get; init; } = 640;
}
