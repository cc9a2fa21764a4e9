namespace LumoCity.Platform.Raylib.Window;

/// <summary>How the window opens: size in pixels, where it was last time, title, anti-aliasing and frame-rate cap.</summary>
public sealed class WindowSettings
{
    public int Width { get; init; } = 1136;

    public int Height { get; init; } = 640;

    public string Title { get; init; } = "LumoCity";

    /// <summary>The smallest size the window can be made, in pixels: below it the buttons would cover the board.</summary>
    public int MinWidth { get; init; } = 600;

    public int MinHeight { get; init; } = 600;

    public bool Resizable { get; init; } = true;

    /// <summary>Ask for 4× multisampling of the window's framebuffer.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Frames per second to aim for; 0 or less runs uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Where the window was at the end of the last run; fitted onto today's monitors when it opens.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Whether <see cref="Width"/> and <see cref="Height"/> were asked for (the command line) and win over the placement's size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Keep the window hidden (screenshots and benchmarks still render into it).</summary>
    public bool Hidden { get; init; }
}
