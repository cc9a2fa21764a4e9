/*
 * Binds the children of one package item to fields: text fields, a text input, an image, a group,
 * a transition and five children with wrapper classes of their own. Creation runs from one of the
 * static factories through Create and the awake system to Awake, where each field is filled by its
 * name in the package. Dispose reverses this: it removes the object from the wrapper map, disposes
 * the five nested wrappers and clears the rest.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "GamePanel" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class GamePanel : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "GamePanel";
    public const string URL = "ui://LumoCity/GamePanel";

    public UiContainer? self;
    /// <summary>
    /// btnCount is a class here despite its lower-case first letter, as is btnHouse below; the
    /// field names are the child names passed to GetChild.
    /// </summary>
    public btnCount? blockNumBtn;
    public UiTextField? TxtTip;
    public BtnImage? btnMenu;
    public RocketAdd? n10;
    public BtnBack? BackBtn;
    public UiTextInput? testLevel;
    public btnHouse? smallBtn;
    public UiImage? n18;
    public UiTextField? TxtScore;
    public UiTextField? TxtYear;
    public UiGroup? n19;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static GamePanel CreateInstance() => Create(CreateGObject());

    public static VellTask<GamePanel> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static GamePanel Create(UiObject? go) => ComponentFactory.Create<GamePanel, UiObject?>(go, true);

    public static GamePanel GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        blockNumBtn = btnCount.Create(container.GetChild("blockNumBtn"));
        TxtTip = (UiTextField?)container.GetChild("TxtTip");
        btnMenu = BtnImage.Create(container.GetChild("btnMenu"));
        // Unlike n18 and n19, which are bare toolkit objects, n10 has a wrapper class, so it must
        // be made with Create and disposed together with the panel.
        n10 = RocketAdd.Create(container.GetChild("n10"));
        BackBtn = BtnBack.Create(container.GetChild("BackBtn"));
        testLevel = (UiTextInput?)container.GetChild("testLevel");
        smallBtn = btnHouse.Create(container.GetChild("smallBtn"));
        n18 = (UiImage?)container.GetChild("n18");
        TxtScore = (UiTextField?)container.GetChild("TxtScore");
        TxtYear = (UiTextField?)container.GetChild("TxtYear");
        n19 = (UiGroup?)container.GetChild("n19");
        // Transitions are fetched with GetTransition, not GetChild, so t0 is a separate kind of
        // lookup and needs no cast.
        t0 = container.GetTransition("t0");
    }

    public override void Dispose()
    {
        // A repeated call stops here, so base.Dispose and Remove are not run again for a wrapper
        // that is already disposed.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        blockNumBtn?.Dispose();
        blockNumBtn = null;
        TxtTip = null;
        btnMenu?.Dispose();
        btnMenu = null;
        n10?.Dispose();
        n10 = null;
        BackBtn?.Dispose();
        BackBtn = null;
        testLevel = null;
        smallBtn?.Dispose();
        smallBtn = null;
        n18 = null;
        TxtScore = null;
        TxtYear = null;
        n19 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class GamePanelAwakeSystem : AwakeSystem<GamePanel, UiObject?>
{
    public override void Awake(GamePanel self, UiObject? a) => self.Awake(a);
}
