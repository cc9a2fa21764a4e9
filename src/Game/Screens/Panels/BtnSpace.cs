/*
 * Wraps a button with no named children, so self is all there is to bind. Create passes the UI
 * object by way of BtnSpaceAwakeSystem to Awake, which registers the pair with GObjectHelper, and
 * Dispose takes that registration back.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnSpace" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnSpace : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnSpace";
    public const string URL = "ui://LumoCity/BtnSpace";

    public UiButton? self;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnSpace CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnSpace> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnSpace Create(UiObject? go) => ComponentFactory.Create<BtnSpace, UiObject?>(go, true);

    public static BtnSpace GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // Without children to look up, no container check follows; the cast alone decides whether
        // the object fits.
        self = (UiButton)go;
        GObjectHelper.Add(go, this);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Taken before self is nulled, so Remove can name the object registered in Awake.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
    }
}

[ObjectSystem]
public sealed class BtnSpaceAwakeSystem : AwakeSystem<BtnSpace, UiObject?>
{
    public override void Awake(BtnSpace self, UiObject? a) => self.Awake(a);
}
