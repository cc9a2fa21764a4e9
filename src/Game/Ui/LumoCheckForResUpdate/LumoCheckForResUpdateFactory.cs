/*
 * Builds the screen node without registering it; the begin event adds it to LumoComponent before
 * attaching the component that looks it up by name.
 */
using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>Makes the update-check screen's node: full screen, named "LumoCheckForResUpdate".</summary>
public static class LumoCheckForResUpdateFactory
{
    public static Lumo Create()
    {
        var obj = UI_LumoCheckForResUpdate.CreateInstance()
            ?? throw new InvalidOperationException("not found ui item: LumoCheckForResUpdate/LumoCheckForResUpdate");
        var ui = ComponentFactory.Create<Lumo, UiObject?>(obj, true);
        // Set before registration, because the parent keys its children by this name.
        ui.Name = LumoCheckForResUpdateComponent.ScreenName;
        ui.MakeFullScreen();
        return ui;
    }
}
