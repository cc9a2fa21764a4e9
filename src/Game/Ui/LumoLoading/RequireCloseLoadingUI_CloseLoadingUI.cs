using LumoCity.Platform;
using VellModel.Runtime;

namespace VellModel.LumoLoading;

/// <summary>Hides the node "LumoLoading" if one is registered and says so in the information log.</summary>
[Event(EventIdType.CloseLoadingUI)]
public sealed class RequireCloseLoadingUI_CloseLoadingUI : AEvent
{
    public const string LoadingName = "LumoLoading";

    public override void Run()
    {
        if (Game.Scene.GetComponent<LumoComponent>()?.Get(LoadingName) is { } loading)
        {
            loading.Visible = false;
        }

        Engine.Log.Info("CloseLoadingUI关闭");
    }
}
