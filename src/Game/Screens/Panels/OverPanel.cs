/*
 * Binds a panel made of a graph, one button, an image loader and a transition. The instance
 * creators end in Create, and the awake system passes the object to Awake, which fills the fields
 * by name. Dispose works in the opposite direction, removing the object's mapping before it
 * disposes the button wrapper and clears the rest.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "OverPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class OverPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "OverPanel";
    public const string URL = "ui://LumoCity/OverPanel";

    public UiContainer? self;
    public UiGraph? n12;
    /// <summary>
    /// The field is named BtnOk but holds a BtnImage. Other panels use a class called BtnOk, and
    /// inside this class the bare name can mean this field, so take care when copying lines such as
    /// BtnOk.Create from them.
    /// </summary>
    public BtnImage? BtnOk;
    public UiLoader? rankIcon;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static OverPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<OverPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static OverPanel Create(UiObject? go) => ComponentFactory.Create<OverPanel, UiObject?>(go, true);

    public static OverPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        n12 = (UiGraph?)container.GetChild("n12");
        BtnOk = BtnImage.Create(container.GetChild("BtnOk"));
        rankIcon = (UiLoader?)container.GetChild("rankIcon");
        t0 = container.GetTransition("t0");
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
        n12 = null;
        BtnOk?.Dispose();
        BtnOk = null;
        rankIcon = null;
        t0 = null;
    }
}

/// <summary>
/// Passes the object given to Create on to the panel's own Awake, which does the binding.
/// </summary>
[ObjectSystem]
public sealed class OverPanelAwakeSystem : AwakeSystem<OverPanel, UiObject?>
{
    public override void Awake(OverPanel self, UiObject? a) => self.Awake(a);
}
