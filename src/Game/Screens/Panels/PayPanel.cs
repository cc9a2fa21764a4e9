/*
 * Binds a panel with a text field and four buttons, where each button has a different wrapper
 * class. The object comes from one of the static creators, passes through Create and the awake
 * system, and is bound in Awake. Awake itself only looks the children up and wraps them; it holds
 * no payment logic or click handling. Dispose releases the four button wrappers after the panel's
 * own mapping is removed.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "PayPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class PayPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "PayPanel";
    public const string URL = "ui://LumoCity/PayPanel";

    public UiContainer? self;
    public UiGraph? n8;
    public UiImage? n4;
    public BtnOk? btnGou;
    public UiTextField? txt2;
    /// <summary>
    /// btn0, btn1 and btn2 have three different classes here, although MenuPanel uses the same
    /// names for BtnImage wrappers, so code written for one panel doesn't fit the other.
    /// </summary>
    public BtnPayRocket? btn0;
    public BtnLookAd? btn1;
    public BtnPayUndo? btn2;
    public UiGroup? n13;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static PayPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<PayPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static PayPanel Create(UiObject? go) => ComponentFactory.Create<PayPanel, UiObject?>(go, true);

    public static PayPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        n8 = (UiGraph?)container.GetChild("n8");
        n4 = (UiImage?)container.GetChild("n4");
        btnGou = BtnOk.Create(container.GetChild("btnGou"));
        txt2 = (UiTextField?)container.GetChild("txt2");
        btn0 = BtnPayRocket.Create(container.GetChild("btn0"));
        btn1 = BtnLookAd.Create(container.GetChild("btn1"));
        btn2 = BtnPayUndo.Create(container.GetChild("btn2"));
        n13 = (UiGroup?)container.GetChild("n13");
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // self must be read before it is cleared below: Remove needs the object to take this
        // wrapper out of the map.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n8 = null;
        n4 = null;
        btnGou?.Dispose();
        btnGou = null;
        txt2 = null;
        btn0?.Dispose();
        btn0 = null;
        btn1?.Dispose();
        btn1 = null;
        btn2?.Dispose();
        btn2 = null;
        n13 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class PayPanelAwakeSystem : AwakeSystem<PayPanel, UiObject?>
{
    public override void Awake(PayPanel self, UiObject? a) => self.Awake(a);
}
