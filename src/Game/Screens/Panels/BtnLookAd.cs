/*
 * Binds a button with three images and two texts to typed fields. Create, called directly or
 * through PanelBinding, makes the component; BtnLookAdAwakeSystem then passes the UI object to
 * Awake, which registers it and resolves the children by name. Dispose removes the registration
 * and clears what Awake set.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnLookAd" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnLookAd : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnLookAd";
    public const string URL = "ui://LumoCity/BtnLookAd";

    public UiButton? self;
    public UiImage? icon;
    public UiTextField? title;
    public UiImage? n31;
    public UiImage? n32;
    public UiTextField? addNum;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnLookAd CreateInstance() => Create(CreateGObject());

    /// <summary>
    /// Passes Create as a callback, so an instance made asynchronously is set up by the same method
    /// as one from CreateInstance.
    /// </summary>
    public static VellTask<BtnLookAd> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnLookAd Create(UiObject? go) => ComponentFactory.Create<BtnLookAd, UiObject?>(go, true);

    public static BtnLookAd GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // The object must be a UiButton; any other type throws before the registration below.
        self = (UiButton)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // Each lookup stands alone: if n31 is absent, for instance, only that field is null and
        // the remaining children are still bound.
        icon = (UiImage?)container.GetChild("icon");
        title = (UiTextField?)container.GetChild("title");
        n31 = (UiImage?)container.GetChild("n31");
        n32 = (UiImage?)container.GetChild("n32");
        addNum = (UiTextField?)container.GetChild("addNum");
    }

    public override void Dispose()
    {
        // Stops a second call before it reaches Remove with a null self.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        icon = null;
        title = null;
        n31 = null;
        n32 = null;
        addNum = null;
    }
}

[ObjectSystem]
public sealed class BtnLookAdAwakeSystem : AwakeSystem<BtnLookAd, UiObject?>
{
    public override void Awake(BtnLookAd self, UiObject? a) => self.Awake(a);
}
