using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Info;

/// <summary>The building gallery: the 33 levels with the buildings reached in this game and the rockets each record awards.</summary>
[Event(EventIdType.ShowBuilding)]
public sealed class ShowBuildingEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + BuildingPanel.UIResName;

    public override void Run() => showIntro();

    public static void showIntro() => ScreenHelper.Open(BuildingPanel.CreateInstance(), Name);
}
