using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>A plain tip panel; nothing in the game raises its event.</summary>
[Event(EventIdType.BoxTip)]
public sealed class BoxTipUI : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + BoxTip.UIResName;

    public override void Run() => ScreenHelper.Open(BoxTip.CreateInstance(), Name);
}
