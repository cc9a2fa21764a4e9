/*
 * Gives typed access to a UI item with a single text child. Create starts a BoxTip for a UI
 * object, BoxTipAwakeSystem forwards that object to Awake, and Awake registers the pair with
 * GObjectHelper and looks up the text. Dispose removes the registration and drops both references.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BoxTip" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BoxTip : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BoxTip";
    public const string URL = "ui://LumoCity/BoxTip";

    public UiContainer? self;
    public UiTextField? txt;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BoxTip CreateInstance() => Create(CreateGObject());

    public static VellTask<BoxTip> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BoxTip Create(UiObject? go) => ComponentFactory.Create<BoxTip, UiObject?>(go, true);

    public static BoxTip GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // A hard cast: an object of another type throws here, before GObjectHelper.Add has
        // registered anything.
        self = (UiContainer)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // A missing child gives null, but a child of another type throws InvalidCastException.
        txt = (UiTextField?)container.GetChild("txt");
    }

    public override void Dispose()
    {
        // Keeps a repeated call from removing the registration a second time with a self that is
        // already null.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        txt = null;
    }
}

[ObjectSystem]
public sealed class BoxTipAwakeSystem : AwakeSystem<BoxTip, UiObject?>
{
    public override void Awake(BoxTip self, UiObject? a) => self.Awake(a);
}
