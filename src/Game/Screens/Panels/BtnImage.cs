/*
 * Wraps a button whose only bound child is a loader. The UI object given to Create comes back
 * through BtnImageAwakeSystem into Awake, which stores it in self, registers the pair and finds
 * the loader. Dispose works in the opposite direction and ends with both fields null.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnImage" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnImage : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnImage";
    public const string URL = "ui://LumoCity/BtnImage";

    public UiButton? self;
    public UiLoader? icon;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnImage CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnImage> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnImage Create(UiObject? go) => ComponentFactory.Create<BtnImage, UiObject?>(go, true);

    /// <summary>
    /// Takes a non-null object, unlike Create, and lends Create to PanelBinding as the means of
    /// making a wrapper.
    /// </summary>
    public static BtnImage GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiButton)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // The field is a UiLoader, where BtnAD and BtnBlue have a UiImage under the same child
        // name, so code for one icon does not fit the other.
        icon = (UiLoader?)container.GetChild("icon");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Remove below needs this reference after base.Dispose has run.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        icon = null;
    }
}

[ObjectSystem]
public sealed class BtnImageAwakeSystem : AwakeSystem<BtnImage, UiObject?>
{
    public override void Awake(BtnImage self, UiObject? a) => self.Awake(a);
}
