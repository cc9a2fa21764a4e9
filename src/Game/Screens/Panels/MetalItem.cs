/*
 * Wraps an item with an image loader and two text fields; LevelUpPanel nests one as its item.
 * Create accepts null, and then Awake returns at once and leaves the fields null, so a parent can
 * pass on a GetChild result unchecked. With a real object, Awake maps it to the wrapper before it
 * looks up the children. Dispose drops the mapping and the references; there are no nested
 * wrappers to release.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "MetalItem" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class MetalItem : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "MetalItem";
    public const string URL = "ui://LumoCity/MetalItem";

    public UiContainer? self;
    public UiLoader? rankIcon;
    public UiTextField? txtLevel;
    public UiTextField? rTxt;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static MetalItem CreateInstance() => Create(CreateGObject());

    public static VellTask<MetalItem> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static MetalItem Create(UiObject? go) => ComponentFactory.Create<MetalItem, UiObject?>(go, true);

    /// <summary>
    /// Awake's Add is what makes the lookup succeed, so repeated calls for the same object share
    /// one wrapper until Dispose removes the mapping; the next call then creates a new one.
    /// </summary>
    public static MetalItem GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        rankIcon = (UiLoader?)container.GetChild("rankIcon");
        txtLevel = (UiTextField?)container.GetChild("txtLevel");
        rTxt = (UiTextField?)container.GetChild("rTxt");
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
        rankIcon = null;
        txtLevel = null;
        rTxt = null;
    }
}

[ObjectSystem]
public sealed class MetalItemAwakeSystem : AwakeSystem<MetalItem, UiObject?>
{
    public override void Awake(MetalItem self, UiObject? a) => self.Awake(a);
}
