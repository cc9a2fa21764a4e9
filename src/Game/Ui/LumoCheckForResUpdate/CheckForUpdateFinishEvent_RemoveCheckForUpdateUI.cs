using VellModel.Runtime;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>Closes the update-check screen, disposing it and its component.</summary>
[Event(EventIdType.CheckForUpdateFinish)]
public sealed class CheckForUpdateFinishEvent_RemoveCheckForUpdateUI : AEvent
{
    public override void Run() => Game.Scene.GetComponent<LumoComponent>()?.Remove(LumoCheckForResUpdateComponent.ScreenName);
}
