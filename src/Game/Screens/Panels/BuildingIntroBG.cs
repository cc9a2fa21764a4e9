/*
 * Wraps the item that BuildingIntro6 nests as Item0, mixing plain toolkit children with two that
 * have wrappers of their own. Awake receives the object from Create, maps it to this wrapper and
 * then looks up each child by name. Dispose drops the mapping first and then releases building and
 * rocket, so the tree is taken down from the parent to its children.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BuildingIntroBG" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BuildingIntroBG : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BuildingIntroBG";
    public const string URL = "ui://LumoCity/BuildingIntroBG";

    public UiContainer? self;
    public UiImage? n28;
    public UiLoader? icon;
    public BuildingItem? building;
    public RocketItem? rocket;
    public UiTextField? levelTxt;
    public UiImage? mask;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BuildingIntroBG CreateInstance() => Create(CreateGObject());

    public static VellTask<BuildingIntroBG> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BuildingIntroBG Create(UiObject? go) => ComponentFactory.Create<BuildingIntroBG, UiObject?>(go, true);

    public static BuildingIntroBG GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        n28 = (UiImage?)container.GetChild("n28");
        icon = (UiLoader?)container.GetChild("icon");
        // A wrapper is made here whether or not the child was found, so building is not null after
        // this line; with a null child its own self and fields stay null. The plain casts around
        // it differ: null stays null, and a child of another type throws InvalidCastException.
        building = BuildingItem.Create(container.GetChild("building"));
        rocket = RocketItem.Create(container.GetChild("rocket"));
        levelTxt = (UiTextField?)container.GetChild("levelTxt");
        mask = (UiImage?)container.GetChild("mask");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Keeps the object at hand for Remove, which runs after base.Dispose; self itself is
        // cleared once the mapping is gone.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n28 = null;
        icon = null;
        building?.Dispose();
        building = null;
        rocket?.Dispose();
        rocket = null;
        levelTxt = null;
        mask = null;
    }
}

[ObjectSystem]
public sealed class BuildingIntroBGAwakeSystem : AwakeSystem<BuildingIntroBG, UiObject?>
{
    public override void Awake(BuildingIntroBG self, UiObject? a) => self.Awake(a);
}
