/*
 * Binds a back button's UI object to a wrapper holding its controller, two images and title. The
 * object travels from Create through BtnBackAwakeSystem to Awake, which registers the wrapper
 * before it looks up the parts. Dispose takes the registration back and clears the references.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnBack" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnBack : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnBack";
    /// <summary>
    /// Spells out the package and item names again instead of building on the two constants above,
    /// so a rename has to change both places.
    /// </summary>
    public const string URL = "ui://LumoCity/BtnBack";

    public UiButton? self;
    public UiController? button;
    public UiImage? n10;
    public UiImage? n7;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static BtnBack CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnBack> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnBack Create(UiObject? go) => ComponentFactory.Create<BtnBack, UiObject?>(go, true);

    public static BtnBack GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiButton)go;
        // Registration comes before the lookups, so an object that is not a container is still
        // registered, only without its parts.
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // Controllers are fetched by GetController rather than GetChild, so this name is looked up
        // apart from the child names and needs no cast.
        button = container.GetController("button");
        n10 = (UiImage?)container.GetChild("n10");
        n7 = (UiImage?)container.GetChild("n7");
        title = (UiTextField?)container.GetChild("title");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        // Pairs with the Add in Awake and needs the local copy, since self is nulled next.
        GObjectHelper.Remove(go, this);
        self = null;
        button = null;
        n10 = null;
        n7 = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class BtnBackAwakeSystem : AwakeSystem<BtnBack, UiObject?>
{
    public override void Awake(BtnBack self, UiObject? a) => self.Awake(a);
}
