/*
 * Wraps the btnCount item, a button with a controller, two images and a title text. The factory
 * route through Create and the awake system ends in Awake, which resolves these parts by name, and
 * Dispose lets go of them.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "btnCount" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class btnCount : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "btnCount";
    public const string URL = "ui://LumoCity/btnCount";

    public UiButton? self;
    /// <summary>
    /// A controller of the item, despite the name; the button itself is held in self.
    /// </summary>
    public UiController? button;
    public UiImage? n7;
    public UiImage? n8;
    public UiTextField? title;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static btnCount CreateInstance() => Create(CreateGObject());

    public static VellTask<btnCount> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static btnCount Create(UiObject? go) => ComponentFactory.Create<btnCount, UiObject?>(go, true);

    public static btnCount GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // Needs a button object: another type throws InvalidCastException before the link is
        // registered.
        self = (UiButton)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // Controllers are fetched by their own lookup, so a child of the same name would not be
        // found here.
        button = container.GetController("button");
        n7 = (UiImage?)container.GetChild("n7");
        n8 = (UiImage?)container.GetChild("n8");
        title = (UiTextField?)container.GetChild("title");
    }

    public override void Dispose()
    {
        // Makes disposal repeatable: a second call leaves the helper's entries alone.
        if (IsDisposed)
        {
            return;
        }

        var go = self;
        base.Dispose();
        // Uses the saved reference; the field is cleared only on the next step.
        GObjectHelper.Remove(go, this);
        self = null;
        button = null;
        n7 = null;
        n8 = null;
        title = null;
    }
}

[ObjectSystem]
public sealed class btnCountAwakeSystem : AwakeSystem<btnCount, UiObject?>
{
    public override void Awake(btnCount self, UiObject? a) => self.Awake(a);
}
