using VellModel.Runtime;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>Opens the update-check screen; a second one under the same name is refused.</summary>
[Event(EventIdType.CheckForUpdateBegin)]
public sealed class CheckForUpdateBeginEvent_CreateCheckForUpdateUI : AEvent
{
    public override void Run()
    {
        var ui = LumoCheckForResUpdateFactory.Create();
        Game.Scene.GetComponent<LumoComponent>()!.Add(ui);
        ui.AddComponent<LumoCheckForResUpdateComponent>();
    }
}
