namespace VellModel.Services;

/// <summary>The size of a banner; in pixels when <paramref name="UsesPixels"/>, else in density-independent units.</summary>
public readonly record struct AdBannerSize(int Width, int Height, bool UsesPixels);
