/*
 * Gives typed access to one package item and its single nested child, so callers need no lookups
 * by name. Both instance creators end in Create, as does GetFormPool when the object has no
 * wrapper yet; Create hands the object to Awake by way of the awake system below. Awake fills the
 * fields and maps the object to this wrapper, and Dispose undoes both, passing on down through
 * Item0 to the wrappers it holds.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BuildingIntro6" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BuildingIntro6 : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BuildingIntro6";
    public const string URL = "ui://LumoCity/BuildingIntro6";

    public UiLabel? self;
    public BuildingIntroBG? Item0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BuildingIntro6 CreateInstance() => Create(CreateGObject());

    public static VellTask<BuildingIntro6> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BuildingIntro6 Create(UiObject? go) => ComponentFactory.Create<BuildingIntro6, UiObject?>(go, true);

    public static BuildingIntro6 GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // Item0 is non-null even when GetChild returns null, because Create still makes a wrapper
        // and its Awake just stops early; test Item0.self to learn whether the child exists.
        Item0 = BuildingIntroBG.Create(container.GetChild("Item0"));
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
        Item0?.Dispose();
        Item0 = null;
    }
}

[ObjectSystem]
public sealed class BuildingIntro6AwakeSystem : AwakeSystem<BuildingIntro6, UiObject?>
{
    public override void Awake(BuildingIntro6 self, UiObject? a) => self.Awake(a);
}
