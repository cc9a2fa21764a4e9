namespace LumoCity.Platform.Storage;

/// <summary>The desktop families whose folder conventions differ.</summary>
public enum DesktopPlatform
{
    /// <summary>Linux and the other Unix desktops (XDG base directories).</summary>
    Unix,

    Windows,

    MacOS,
}
