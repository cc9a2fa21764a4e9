namespace VellModel.Services;

/// <summary>The orientation an adaptive banner is laid out for.</summary>
public enum AdOrientation
{
    Current,
    Portrait,
    Landscape,
}
