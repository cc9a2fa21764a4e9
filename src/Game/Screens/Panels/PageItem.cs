/*
 * Wraps a label whose one bound child is an image loader. Create hands the object to Awake through
 * the awake system; Awake records the object in the wrapper map, which lets GetFormPool find this
 * wrapper again for the same object. Dispose takes that record out and clears both references, so
 * a later GetFormPool call builds a fresh wrapper.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "PageItem" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class PageItem : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "PageItem";
    public const string URL = "ui://LumoCity/PageItem";

    public UiLabel? self;
    public UiLoader? icon;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static PageItem CreateInstance() => Create(CreateGObject());

    public static VellTask<PageItem> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static PageItem Create(UiObject? go) => ComponentFactory.Create<PageItem, UiObject?>(go, true);

    public static PageItem GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // A null object is let through: Create still returns a wrapper, but self and icon stay
        // null and nothing is mapped.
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

        icon = (UiLoader?)container.GetChild("icon");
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
        icon = null;
    }
}

[ObjectSystem]
public sealed class PageItemAwakeSystem : AwakeSystem<PageItem, UiObject?>
{
    public override void Awake(PageItem self, UiObject? a) => self.Awake(a);
}
