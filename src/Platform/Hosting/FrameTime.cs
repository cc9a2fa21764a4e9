namespace LumoCity.Platform.Hosting;

/// <summary>Per-frame time as the host sees it; all values are seconds of real (unscaled) time.</summary>
public sealed class FrameTime
{
    /// <summary>The fixed-update step: 50 steps per second.</summary>
    public const double FixedStep = 1.0 / 50.0;

    /// <summary>Frames completed since the host started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Seconds since the host started, read at the start of the current frame.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Seconds between the start of the previous frame and this one.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames per second the backend aims for; -1 means uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of inactivity before the screen may sleep; a no-op on the desktop.</summary>
    public int SleepTimeout { get; set; }
}
