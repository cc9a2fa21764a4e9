/*
 * Holds typed references to a panel with a list, a page text and three buttons of one class. The
 * static creators obtain the toolkit object and pass it to Create, and the awake system then calls
 * Awake to fill the fields in a single pass. Awake itself attaches no handlers and fills no list
 * rows, so the caller gets a panel that is bound but not yet set up. Dispose removes the mapping
 * and releases the three button wrappers along with the other references.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "IntroPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class IntroPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "IntroPanel";
    public const string URL = "ui://LumoCity/IntroPanel";

    public UiContainer? self;
    public UiGraph? n8;
    public UiImage? n4;
    public BtnOk? btnGou;
    public UiImage? n3;
    public UiTextField? pageTxt;
    public BtnOk? btnLeft;
    public BtnOk? btnRight;
    public UiList? list;
    public UiGroup? n13;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static IntroPanel CreateInstance() => Create(CreateGObject());

    /// <summary>
    /// Create runs inside the toolkit's callback, and PanelBinding turns an exception from it into
    /// a faulted task, so an error there reaches the code that awaits and not the code that runs
    /// the callback.
    /// </summary>
    public static VellTask<IntroPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static IntroPanel Create(UiObject? go) => ComponentFactory.Create<IntroPanel, UiObject?>(go, true);

    public static IntroPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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
        n3 = (UiImage?)container.GetChild("n3");
        pageTxt = (UiTextField?)container.GetChild("pageTxt");
        btnLeft = BtnOk.Create(container.GetChild("btnLeft"));
        btnRight = BtnOk.Create(container.GetChild("btnRight"));
        // The list is kept as the bare toolkit object; its rows get no wrapper from Awake, and so
        // Dispose has none to release.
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

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n8 = null;
        n4 = null;
        btnGou?.Dispose();
        btnGou = null;
        n3 = null;
        pageTxt = null;
        btnLeft?.Dispose();
        btnLeft = null;
        btnRight?.Dispose();
        btnRight = null;
        list = null;
        n13 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class IntroPanelAwakeSystem : AwakeSystem<IntroPanel, UiObject?>
{
    public override void Awake(IntroPanel self, UiObject? a) => self.Awake(a);
}
