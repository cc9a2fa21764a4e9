/*
 * Wraps the btnHouse item, a button with a controller and two images. A UI object, new or
 * existing, reaches Awake by way of Create and the awake system; from then on the helper links it
 * with this wrapper until Dispose.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "btnHouse" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class btnHouse : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "btnHouse";
    public const string URL = "ui://LumoCity/btnHouse";

    public UiButton? self;
    public UiController? button;
    public UiImage? n11;
    public UiImage? n12;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static btnHouse CreateInstance() => Create(CreateGObject());

    public static VellTask<btnHouse> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static btnHouse Create(UiObject? go) => ComponentFactory.Create<btnHouse, UiObject?>(go, true);

    public static btnHouse GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // With no object nothing is wrapped or registered, and the fields keep their null values.
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiButton)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        button = container.GetController("button");
        // A renamed child in the package must be renamed here as well, as the lookup goes by
        // string.
        n11 = (UiImage?)container.GetChild("n11");
        n12 = (UiImage?)container.GetChild("n12");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        // The base class is disposed before the link is removed, hence the local copy above.
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        button = null;
        n11 = null;
        n12 = null;
    }
}

/// <summary>
/// Connects the component system to the wrapper by forwarding the object given to Create.
/// </summary>
[ObjectSystem]
public sealed class btnHouseAwakeSystem : AwakeSystem<btnHouse, UiObject?>
{
    public override void Awake(btnHouse self, UiObject? a) => self.Awake(a);
}
