using LumoCity.Platform.Hosting;

namespace VellModel.Runtime;

/// <summary>Static build flags.</summary>
public static class Define
{
    /// <summary>When true, assets come from the editor's store instead of bundle files; the driver sets it to false.</summary>
    public static bool ResModeIsEditor
    {
        get => s_resModeIsEditor.Value;
        set => s_resModeIsEditor.Value = value;
    }

    private static readonly HostLocal<bool> s_resModeIsEditor = new(true);
}
