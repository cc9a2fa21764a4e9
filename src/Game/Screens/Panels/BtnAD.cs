/*
 * Binds a button item to typed fields for its two images and two texts. A wrapper comes from
 * Create, either directly or by way of PanelBinding, and BtnADAwakeSystem hands the UI object to
 * Awake for the lookups. ADPanel uses it this way for its BtnYes child and disposes the wrapper
 * together with itself.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnAD" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnAD : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnAD";
    public const string URL = "ui://LumoCity/BtnAD";

    public UiButton? self;
    public UiImage? icon;
    public UiImage? n31;
    public UiTextField? addNum;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnAD CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnAD> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    /// <summary>
    /// Accepts null, which Awake answers by leaving the fields unset; ADPanel relies on this when
    /// its lookup finds no child.
    /// </summary>
    public static BtnAD Create(UiObject? go) => ComponentFactory.Create<BtnAD, UiObject?>(go, true);

    public static BtnAD GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        // The strings must match the child names in the UI item exactly, because a name that is
        // not found leaves its field null without an error here.
        icon = (UiImage?)container.GetChild("icon");
        n31 = (UiImage?)container.GetChild("n31");
        addNum = (UiTextField?)container.GetChild("addNum");
        title = (UiTextField?)container.GetChild("title");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Read before self is cleared, so that Remove gets the same object that Add was given.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        icon = null;
        n31 = null;
        addNum = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class BtnADAwakeSystem : AwakeSystem<BtnAD, UiObject?>
{
    public override void Awake(BtnAD self, UiObject? a) => self.Awake(a);
}
