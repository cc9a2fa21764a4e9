/*
 * Wraps the UI object of the RankPanel item so that other code reaches its children through typed
 * fields. The CreateInstance methods make the object and hand it to Create, whose factory call
 * leads to Awake through the awake system below. Awake fills the fields by child name, and Dispose
 * releases them.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "RankPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class RankPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "RankPanel";
    public const string URL = "ui://LumoCity/RankPanel";

    public UiContainer? self;
    public UiGraph? n8;
    public UiImage? n4;
    public BtnOk? btnGou;
    public UiList? list;
    public UiGroup? n13;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static RankPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<RankPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static RankPanel Create(UiObject? go) => ComponentFactory.Create<RankPanel, UiObject?>(go, true);

    public static RankPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // Without an object the wrapper still exists, but its fields stay null, so users must test
        // them.
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // An object of another type throws InvalidCastException here, before it is registered.
        self = (UiContainer)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        n8 = (UiGraph?)container.GetChild("n8");
        n4 = (UiImage?)container.GetChild("n4");
        // Unlike the plain UI fields, this is a wrapper of its own, which the panel owns and
        // disposes.
        btnGou = BtnOk.Create(container.GetChild("btnGou"));
        list = (UiList?)container.GetChild("list");
        n13 = (UiGroup?)container.GetChild("n13");
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Kept in a local because the helper needs the object after base disposal.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n8 = null;
        n4 = null;
        btnGou?.Dispose();
        btnGou = null;
        list = null;
        n13 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class RankPanelAwakeSystem : AwakeSystem<RankPanel, UiObject?>
{
    public override void Awake(RankPanel self, UiObject? a) => self.Awake(a);
}
