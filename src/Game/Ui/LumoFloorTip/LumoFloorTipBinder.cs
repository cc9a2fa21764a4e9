using LumoCity.Platform;

namespace VellModel.LumoFloorTip;

/// <summary>Registers the item class of the floor-tip package with the toolkit.</summary>
public static class LumoFloorTipBinder
{
    public static void BindAll() => Engine.Ui.Packages.RegisterItemClass(UI_TipText.URL, static () => new UI_TipText());
}
