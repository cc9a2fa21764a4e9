/*
 * Undoes the hiding done by the close handler: both look up the same name constant, and only the
 * node's visibility changes.
 */
using VellModel.Runtime;

namespace VellModel.LumoLoading;

/// <summary>Shows the node "LumoLoading" if one is registered.</summary>
[Event(EventIdType.ShowLoadingUI)]
public sealed class RequireLoadingUIEvent_ShowLoadingUI : AEvent
{
    public override void Run()
    {
        if (Game.Scene.GetComponent<LumoComponent>()?.Get(RequireCloseLoadingUI_CloseLoadingUI.LoadingName) is { } loading)
        {
            loading.Visible = true;
        }
    }
}
