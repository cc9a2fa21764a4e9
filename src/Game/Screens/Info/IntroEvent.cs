using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Info;

/// <summary>The help screen: three pages on how to play.</summary>
[Event(EventIdType.Intro)]
public sealed class IntroEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + IntroPanel.UIResName;

    public override void Run() => showIntro();

    public static void showIntro() => ScreenHelper.Open(IntroPanel.CreateInstance(), Name);
}
