using System.Globalization;
using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel.LumoFloorTip;

/// <summary>Registers a full-screen tip panel named after the unit id; a second tip for the same id is refused.</summary>
[Event(EventIdType.FloorTip)]
public sealed class ShowTipEvent : AEvent<int>
{
    public override void Run(int lumoId)
    {
        var ui = ComponentFactory.Create<Lumo, UiObject?>(UI_TipText.CreateInstance(), true);
        ui.Name = lumoId.ToString(CultureInfo.InvariantCulture);
        ui.MakeFullScreen();
        Game.Scene.GetComponent<LumoComponent>()!.Add(ui);
    }
}
