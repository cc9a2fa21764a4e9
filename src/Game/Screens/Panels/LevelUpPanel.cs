/*
 * Binds a panel with one nested MetalItem and one transition. Create passes the toolkit object to
 * Awake by way of the awake system, and Awake in turn calls MetalItem.Create, so one call builds
 * both wrappers. They are separate entries in the wrapper map but are released together: Dispose
 * takes out the panel's own entry and then disposes item.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "LevelUpPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class LevelUpPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "LevelUpPanel";
    public const string URL = "ui://LumoCity/LevelUpPanel";

    public UiContainer? self;
    public MetalItem? item;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static LevelUpPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<LevelUpPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static LevelUpPanel Create(UiObject? go) => ComponentFactory.Create<LevelUpPanel, UiObject?>(go, true);

    public static LevelUpPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiContainer)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        item = MetalItem.Create(container.GetChild("item"));
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        // The call is conditional because item is null when Awake got a null object.
        // MetalItem.Dispose takes its own object out of the map, so without this line that entry
        // would outlive the panel.
        item?.Dispose();
        item = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class LevelUpPanelAwakeSystem : AwakeSystem<LevelUpPanel, UiObject?>
{
    public override void Awake(LevelUpPanel self, UiObject? a) => self.Awake(a);
}
