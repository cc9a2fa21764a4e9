using LumoCity.Platform;
using LumoCity.Platform.Ui;

namespace VellModel.LumoFloorTip;

/// <summary>The floor tip: a full-screen panel with one text field.</summary>
public sealed class UI_TipText : UiContainer
{
    public const string URL = "ui://x8deof8wdj6w0";

    public UiTextField? n0;

    public static UI_TipText? CreateInstance() => (UI_TipText?)Engine.Ui.Packages.CreateObject("LumoFloorTip", "TipText");

    protected override void OnConstructed()
    {
        base.OnConstructed();
        n0 = (UiTextField)GetChildAt(0);
    }
}
