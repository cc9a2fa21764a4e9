/*
 * Wraps the RocketItem item, a label with two images and a title text. Create sends the UI object
 * through the factory and the awake system to Awake, which binds the children by name; Dispose
 * drops them and removes the link between object and wrapper.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "RocketItem" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class RocketItem : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "RocketItem";
    public const string URL = "ui://LumoCity/RocketItem";

    /// <summary>
    /// Typed as a label, not a plain container, so the label's own members can be used without a
    /// cast.
    /// </summary>
    public UiLabel? self;
    public UiImage? n32;
    public UiImage? n33;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static RocketItem CreateInstance() => Create(CreateGObject());

    public static VellTask<RocketItem> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static RocketItem Create(UiObject? go) => ComponentFactory.Create<RocketItem, UiObject?>(go, true);

    /// <summary>
    /// Takes an object that already exists, such as a list row, and passes Create as the way to
    /// make a wrapper for it.
    /// </summary>
    public static RocketItem GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // The item must be a label in the package: any other type throws here.
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        n32 = (UiImage?)container.GetChild("n32");
        n33 = (UiImage?)container.GetChild("n33");
        title = (UiTextField?)container.GetChild("title");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Null when Awake received no object, so the removal below can be given null.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n32 = null;
        n33 = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class RocketItemAwakeSystem : AwakeSystem<RocketItem, UiObject?>
{
    public override void Awake(RocketItem self, UiObject? a) => self.Awake(a);
}
