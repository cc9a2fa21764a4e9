/*
 * Wraps a button that has one loader child, for code that wants the loader without searching for
 * it. Create brings the UI object through BtnOkAwakeSystem to Awake, which registers the wrapper
 * for that object and then binds the icon. Dispose removes the same registration and forgets both
 * references.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnOk" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnOk : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnOk";
    public const string URL = "ui://LumoCity/BtnOk";

    public UiButton? self;
    public UiLoader? icon;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnOk CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnOk> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnOk Create(UiObject? go) => ComponentFactory.Create<BtnOk, UiObject?>(go, true);

    public static BtnOk GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    /// <summary>
    /// Must run before the fields are used; with a null object it returns at once and leaves them
    /// null.
    /// </summary>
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

        // Null when the item has no such child, so the nullable field has to be checked before its
        // loader is used.
        icon = (UiLoader?)container.GetChild("icon");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Saved first because the registration is removed by object and wrapper together, and self
        // is about to be cleared.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        icon = null;
    }
}

[ObjectSystem]
public sealed class BtnOkAwakeSystem : AwakeSystem<BtnOk, UiObject?>
{
    public override void Awake(BtnOk self, UiObject? a) => self.Awake(a);
}
