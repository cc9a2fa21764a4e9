/*
 * Gives the update-check logic typed access to the parts it writes to, processbar and updateInfo,
 * which are filled in when the toolkit has constructed the screen.
 */
using LumoCity.Platform;
using LumoCity.Platform.Ui;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>The update-check screen: a backdrop, the progress bar, the info line and a group.</summary>
public sealed class UI_LumoCheckForResUpdate : UiContainer
{
    public const string URL = "ui://233k1ld9rfuv0";

    public UiImage? n0;
    public UI_CheckForResUpdateBar? processbar;
    public UiTextField? updateInfo;
    public UiGroup? n3;

    public static UI_LumoCheckForResUpdate? CreateInstance() =>
        (UI_LumoCheckForResUpdate?)Engine.Ui.Packages.CreateObject("LumoCheckForResUpdate", "LumoCheckForResUpdate");

    protected override void OnConstructed()
    {
        base.OnConstructed();
        n0 = (UiImage)GetChildAt(0);
        // The cast needs child 1 built as UI_CheckForResUpdateBar, the class
        // LumoCheckForResUpdateBinder registers for the bar's URL.
        processbar = (UI_CheckForResUpdateBar)GetChildAt(1);
        updateInfo = (UiTextField)GetChildAt(2);
        n3 = (UiGroup)GetChildAt(3);
    }
}
