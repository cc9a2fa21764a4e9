/*
 * Wraps a label with an image and a text field, used as the building child of BuildingIntroBG and
 * also creatable alone. Create leads through the awake system to Awake, which binds the fields; a
 * null object gives a wrapper whose fields stay null. Both children are plain toolkit objects, so
 * Dispose has no nested wrapper to release and just clears the references.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BuildingItem" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BuildingItem : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BuildingItem";
    public const string URL = "ui://LumoCity/BuildingItem";

    public UiLabel? self;
    public UiImage? n31;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BuildingItem CreateInstance() => Create(CreateGObject());

    public static VellTask<BuildingItem> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BuildingItem Create(UiObject? go) => ComponentFactory.Create<BuildingItem, UiObject?>(go, true);

    public static BuildingItem GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // Throws InvalidCastException for an object that is not a UiLabel. It stands before Add,
        // so a mismatched object is not entered in the map, though Wrap has already set GObject
        // and perhaps the object's name.
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        n31 = (UiImage?)container.GetChild("n31");
        title = (UiTextField?)container.GetChild("title");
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
        n31 = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class BuildingItemAwakeSystem : AwakeSystem<BuildingItem, UiObject?>
{
    public override void Awake(BuildingItem self, UiObject? a) => self.Awake(a);
}
