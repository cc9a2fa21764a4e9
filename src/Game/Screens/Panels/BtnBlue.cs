/*
 * Wraps a button item with a controller, an icon, a second image named gray and a title. Create
 * leads through BtnBlueAwakeSystem to Awake, which does the binding, and Dispose undoes it.
 * ADPanel creates one for its BtnNo child and disposes it with the panel, so code that only
 * borrows that wrapper should not keep it longer.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BtnBlue" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BtnBlue : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BtnBlue";
    public const string URL = "ui://LumoCity/BtnBlue";

    public UiButton? self;
    public UiController? button;
    public UiImage? icon;
    public UiImage? gray;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    /// <summary>
    /// CreateGObject may return null, and that null is passed on, so the returned wrapper can lack
    /// a self.
    /// </summary>
    public static BtnBlue CreateInstance() => Create(CreateGObject());

    public static VellTask<BtnBlue> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BtnBlue Create(UiObject? go) => ComponentFactory.Create<BtnBlue, UiObject?>(go, true);

    public static BtnBlue GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // Nothing is registered for a null object, and self stays null.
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
        icon = (UiImage?)container.GetChild("icon");
        // Only the reference is fetched; whether the image is shown is not touched here.
        gray = (UiImage?)container.GetChild("gray");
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
        GObjectHelper.Remove(go, this);
        // From here on the wrapper no longer keeps the button or its parts reachable through its
        // fields.
        self = null;
        button = null;
        icon = null;
        gray = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class BtnBlueAwakeSystem : AwakeSystem<BtnBlue, UiObject?>
{
    public override void Awake(BtnBlue self, UiObject? a) => self.Awake(a);
}
