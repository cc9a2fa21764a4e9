/*
 * Binds the bar's parts to typed fields once the toolkit has built it; the fields are null until
 * then.
 */
using LumoCity.Platform;
using LumoCity.Platform.Ui;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>The progress bar of the update-check screen: its track and its "bar".</summary>
public sealed class UI_CheckForResUpdateBar : UiProgressBar
{
    public const string URL = "ui://233k1ld9rfuv4";

    public UiGraph? n0;
    public UiGraph? bar;

    public static UI_CheckForResUpdateBar? CreateInstance() =>
        (UI_CheckForResUpdateBar?)Engine.Ui.Packages.CreateObject("LumoCheckForResUpdate", "CheckForResUpdateBar");

    protected override void OnConstructed()
    {
        base.OnConstructed();
        // Parts are found by position, so reordering them in the package breaks the casts or swaps
        // the two graphs unnoticed.
        n0 = (UiGraph)GetChildAt(0);
        bar = (UiGraph)GetChildAt(1);
    }
}
