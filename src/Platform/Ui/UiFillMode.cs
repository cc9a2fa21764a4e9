namespace LumoCity.Platform.Ui;

/// <summary>How a loader fits its picture into its frame.</summary>
public enum UiFillMode
{
    /// <summary>The picture's own size, aligned in the frame.</summary>
    None,

    /// <summary>Uniformly, as large as fits inside the frame.</summary>
    Scale,

    /// <summary>Uniformly, to the frame's height.</summary>
    ScaleMatchHeight,

    /// <summary>Uniformly, to the frame's width.</summary>
    ScaleMatchWidth,

    /// <summary>Stretched to the frame.</summary>
    ScaleFree,

    /// <summary>Uniformly, covering the whole frame (parts may be cut off).</summary>
    ScaleNoBorder,
}
