namespace LumoCity.Platform.Ui;

/// <summary>What a progress bar's "title" child shows.</summary>
public enum UiProgressTitle
{
    /// <summary>The ratio as a whole percentage: "45%".</summary>
    Percent,

    /// <summary>"45/100".</summary>
    ValueAndMax,

    Value,

    Max,
}
