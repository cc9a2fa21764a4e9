/*
 * Wraps a label with four building entries, following the same scheme as BuildingIntro1 with its
 * twelve. Create makes the component, BuildingIntro4AwakeSystem passes the UI object to Awake, and
 * Awake registers it and creates a BuildingIntroBG for Item0 to Item3. Dispose removes the
 * registration and then disposes the entries, which this wrapper owns.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BuildingIntro4" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BuildingIntro4 : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BuildingIntro4";
    public const string URL = "ui://LumoCity/BuildingIntro4";

    public UiLabel? self;
    public BuildingIntroBG? Item0;
    public BuildingIntroBG? Item1;
    public BuildingIntroBG? Item2;
    public BuildingIntroBG? Item3;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BuildingIntro4 CreateInstance() => Create(CreateGObject());

    public static VellTask<BuildingIntro4> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BuildingIntro4 Create(UiObject? go) => ComponentFactory.Create<BuildingIntro4, UiObject?>(go, true);

    public static BuildingIntro4 GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // Requires a UiLabel; another type throws before the registration and before any entry
        // exists.
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // The index is part of the child's name, not its position, so reordering children in the
        // item does not change which field gets which entry.
        Item0 = BuildingIntroBG.Create(container.GetChild("Item0"));
        Item1 = BuildingIntroBG.Create(container.GetChild("Item1"));
        Item2 = BuildingIntroBG.Create(container.GetChild("Item2"));
        Item3 = BuildingIntroBG.Create(container.GetChild("Item3"));
    }

    public override void Dispose()
    {
        // Prevents a second pass from calling Remove again after self has been cleared.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        // The null-conditional call covers a wrapper whose Awake returned early and so never
        // created its entries.
        Item0?.Dispose();
        Item0 = null;
        Item1?.Dispose();
        Item1 = null;
        Item2?.Dispose();
        Item2 = null;
        Item3?.Dispose();
        Item3 = null;
    }
}

[ObjectSystem]
public sealed class BuildingIntro4AwakeSystem : AwakeSystem<BuildingIntro4, UiObject?>
{
    public override void Awake(BuildingIntro4 self, UiObject? a) => self.Awake(a);
}
