/*
 * Wraps one UI object so that other code reaches its children through typed fields instead of
 * lookups by name. CreateInstance calls Create directly, while the asynchronous and pooled
 * variants pass Create to PanelBinding. The UI object reaches Awake through ADPanelAwakeSystem,
 * and Awake fills the fields. Dispose reverses that and also ends the two button wrappers made
 * here.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "ADPanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class ADPanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "ADPanel";
    public const string URL = "ui://LumoCity/ADPanel";

    public UiContainer? self;
    public UiImage? n17;
    public UiTextField? TxtShow;
    public BtnAD? BtnYes;
    public BtnBlue? BtnNo;
    public UiGroup? n21;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static ADPanel CreateInstance() => Create(CreateGObject());

    public static VellTask<ADPanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static ADPanel Create(UiObject? go) => ComponentFactory.Create<ADPanel, UiObject?>(go, true);

    public static ADPanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    /// <summary>
    /// With a null object nothing is bound and the fields stay null, so callers have to test them
    /// before use.
    /// </summary>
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

        n17 = (UiImage?)container.GetChild("n17");
        TxtShow = (UiTextField?)container.GetChild("TxtShow");
        // Buttons get wrappers of their own. A missing child still goes through Create, where
        // BtnAD.Awake returns early on null, so a set BtnYes can have a null self.
        BtnYes = BtnAD.Create(container.GetChild("BtnYes"));
        BtnNo = BtnBlue.Create(container.GetChild("BtnNo"));
        n21 = (UiGroup?)container.GetChild("n21");
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Held in a local because self is cleared below, while Remove needs the object to undo the
        // Add made in Awake.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n17 = null;
        TxtShow = null;
        // These wrappers were created in Awake, so the panel that made them disposes them.
        BtnYes?.Dispose();
        BtnYes = null;
        BtnNo?.Dispose();
        BtnNo = null;
        n21 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class ADPanelAwakeSystem : AwakeSystem<ADPanel, UiObject?>
{
    public override void Awake(ADPanel self, UiObject? a) => self.Awake(a);
}
