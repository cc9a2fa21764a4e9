using VellModel.Runtime;

namespace VellModel.LumoLoading;

/// <summary>Raised when the update starts; the desktop has no separate loading screen to make.</summary>
[Event(EventIdType.CreateLoadingUI)]
public sealed class LoadingEvent : AEvent
{
    public override void Run()
    {
    }
}
