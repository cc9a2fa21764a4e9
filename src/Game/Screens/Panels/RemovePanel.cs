/*
 * Gives typed access to the children of the RemovePanel item: a text, two wrapped buttons and some
 * decoration. Create passes the UI object through the component factory, and the awake system
 * forwards it to Awake, which looks the children up by name. Dispose takes the same links apart
 * again and disposes the button wrappers.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "RemovePanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class RemovePanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "RemovePanel";
    public const string URL = "ui://LumoCity/RemovePanel";

    public UiContainer? self;
    public UiImage? n17;
    public UiImage? n11;
    public UiTextField? TxtShow;
    public BtnSpace? BtnYes;
    public BtnSpace? BtnNo;
    public UiTextField? n19;
    public UiTextField? n20;
    public UiGroup? n21;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static RemovePanel CreateInstance() => Create(CreateGObject());

    public static VellTask<RemovePanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static RemovePanel Create(UiObject? go) => ComponentFactory.Create<RemovePanel, UiObject?>(go, true);

    public static RemovePanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // A null object leaves the wrapper empty rather than failing, so the fields are nullable
        // for readers too.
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

        // The nullable casts let a null child through, but a child of another type throws. Names
        // here must match those in the UI package.
        n17 = (UiImage?)container.GetChild("n17");
        n11 = (UiImage?)container.GetChild("n11");
        TxtShow = (UiTextField?)container.GetChild("TxtShow");
        // Both buttons share one wrapper type, so only the child name tells yes from no.
        BtnYes = BtnSpace.Create(container.GetChild("BtnYes"));
        BtnNo = BtnSpace.Create(container.GetChild("BtnNo"));
        n19 = (UiTextField?)container.GetChild("n19");
        n20 = (UiTextField?)container.GetChild("n20");
        n21 = (UiGroup?)container.GetChild("n21");
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        // A repeated call ends here, so the nested buttons are not disposed twice through this
        // panel.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n17 = null;
        n11 = null;
        TxtShow = null;
        // The button wrappers were created by Awake, so they end with the panel; the other fields
        // are merely dropped.
        BtnYes?.Dispose();
        BtnYes = null;
        BtnNo?.Dispose();
        BtnNo = null;
        n19 = null;
        n20 = null;
        n21 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class RemovePanelAwakeSystem : AwakeSystem<RemovePanel, UiObject?>
{
    public override void Awake(RemovePanel self, UiObject? a) => self.Awake(a);
}
