using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>"EnterMapFinish": opens the game screen, named before it joins the registry.</summary>
[Event(EventIdType.EnterMapFinish)]
public sealed class ShowMapUI : AEvent
{
    public override void Run()
    {
        var panel = GamePanel.CreateInstance();
        panel.Name = GamePanel.URL;
        panel.MakeFullScreen();
        Game.Scene.GetComponent<LumoComponent>()?.Add(panel, true);
    }
}
