using LumoCity.Platform;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>Registers the item classes of the update-check package with the toolkit.</summary>
public static class LumoCheckForResUpdateBinder
{
    public static void BindAll()
    {
        Engine.Ui.Packages.RegisterItemClass(UI_LumoCheckForResUpdate.URL, static () => new UI_LumoCheckForResUpdate());
        Engine.Ui.Packages.RegisterItemClass(UI_CheckForResUpdateBar.URL, static () => new UI_CheckForResUpdateBar());
    }
}
