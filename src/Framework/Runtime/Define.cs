namespace VellModel;

/// <summary>Static build flags.</summary>
public static class Define
{
    /// <summary>When true, assets come from the editor's store instead of bundle files; the driver sets it to false.</summary>
    public static bool ResModeIsEditor = true;
}
