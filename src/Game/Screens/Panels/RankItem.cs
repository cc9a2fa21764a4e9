/*
 * Wraps one item with a graph, an image loader and five text fields. Whichever instance creator is
 * used, the object arrives in Awake by way of Create and the awake system, and is mapped to this
 * wrapper before the children are looked up. The children are plain toolkit objects, so Awake
 * makes no further wrappers, and Dispose has just its own mapping to undo and references to clear.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "RankItem" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class RankItem : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "RankItem";
    public const string URL = "ui://LumoCity/RankItem";

    public UiContainer? self;
    public UiGraph? n29;
    public UiLoader? icon;
    public UiTextField? TxtYear;
    public UiTextField? TxtScore;
    public UiTextField? TxtNum;
    public UiTextField? Txty;
    public UiTextField? Txtp;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    /// <summary>
    /// Makes the object from the package and wraps it in the same call. If no object comes back,
    /// the null goes on to Create and the result is a wrapper with null fields, not a null.
    /// </summary>
    public static RankItem CreateInstance() => Create(CreateGObject());

    public static VellTask<RankItem> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static RankItem Create(UiObject? go) => ComponentFactory.Create<RankItem, UiObject?>(go, true);

    public static RankItem GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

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

        n29 = (UiGraph?)container.GetChild("n29");
        icon = (UiLoader?)container.GetChild("icon");
        // The casts from here on let a null child through as null but throw InvalidCastException
        // for a child of another type, which would leave the fields after it unset.
        TxtYear = (UiTextField?)container.GetChild("TxtYear");
        TxtScore = (UiTextField?)container.GetChild("TxtScore");
        TxtNum = (UiTextField?)container.GetChild("TxtNum");
        Txty = (UiTextField?)container.GetChild("Txty");
        Txtp = (UiTextField?)container.GetChild("Txtp");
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
        n29 = null;
        icon = null;
        TxtYear = null;
        TxtScore = null;
        TxtNum = null;
        Txty = null;
        Txtp = null;
    }
}

[ObjectSystem]
public sealed class RankItemAwakeSystem : AwakeSystem<RankItem, UiObject?>
{
    public override void Awake(RankItem self, UiObject? a) => self.Awake(a);
}
