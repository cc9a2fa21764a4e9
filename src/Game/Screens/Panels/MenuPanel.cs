/*
 * Gives named fields to a panel's eight buttons and the graphics around them. Seven of the buttons
 * share the class BtnImage and differ only by the child they wrap, while btnGou is a BtnOk. Awake,
 * reached from Create through the awake system, binds them after mapping the panel object to this
 * wrapper. Dispose removes that mapping and then disposes the buttons one by one, since the panel
 * created their wrappers and has to release them.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "MenuPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class MenuPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "MenuPanel";
    public const string URL = "ui://LumoCity/MenuPanel";

    public UiContainer? self;
    public UiGraph? n8;
    public UiImage? n4;
    public BtnOk? btnGou;
    /// <summary>
    /// The numbers run 0, 1, 2 and then 6 to 9, following the child names in Awake; don't treat
    /// them as a continuous range, as there is no btn3, btn4 or btn5.
    /// </summary>
    public BtnImage? btn0;
    public BtnImage? btn1;
    public BtnImage? btn2;
    public BtnImage? btn6;
    public BtnImage? btn7;
    public BtnImage? btn8;
    public BtnImage? btn9;
    public UiGroup? n13;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static MenuPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<MenuPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static MenuPanel Create(UiObject? go) => ComponentFactory.Create<MenuPanel, UiObject?>(go, true);

    public static MenuPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        // Sets GObject and, if the object's name is blank, names it after the wrapper's Id, so an
        // Id of 42 gives the name "42"; a name that is already there is left as it is.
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
        btn0 = BtnImage.Create(container.GetChild("btn0"));
        btn1 = BtnImage.Create(container.GetChild("btn1"));
        btn2 = BtnImage.Create(container.GetChild("btn2"));
        btn6 = BtnImage.Create(container.GetChild("btn6"));
        btn7 = BtnImage.Create(container.GetChild("btn7"));
        btn8 = BtnImage.Create(container.GetChild("btn8"));
        btn9 = BtnImage.Create(container.GetChild("btn9"));
        n13 = (UiGroup?)container.GetChild("n13");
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
        n8 = null;
        n4 = null;
        btnGou?.Dispose();
        btnGou = null;
        // Each button that Awake creates needs its pair of lines here; a new one added only in
        // Awake would leave its wrapper undisposed after the panel is gone.
        btn0?.Dispose();
        btn0 = null;
        btn1?.Dispose();
        btn1 = null;
        btn2?.Dispose();
        btn2 = null;
        btn6?.Dispose();
        btn6 = null;
        btn7?.Dispose();
        btn7 = null;
        btn8?.Dispose();
        btn8 = null;
        btn9?.Dispose();
        btn9 = null;
        n13 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class MenuPanelAwakeSystem : AwakeSystem<MenuPanel, UiObject?>
{
    public override void Awake(MenuPanel self, UiObject? a) => self.Awake(a);
}
