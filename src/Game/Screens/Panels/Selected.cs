/*
 * Wraps the Selected item, an image with a transition. Creation from the package and wrapping of
 * an existing object both use Create, from which the awake system passes the object to Awake;
 * Dispose ends the binding.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "Selected" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class Selected : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "Selected";
    public const string URL = "ui://LumoCity/Selected";

    public UiContainer? self;
    public UiImage? n12;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static Selected CreateInstance() => Create(CreateGObject());

    /// <summary>
    /// Create is handed over as a delegate, so the asynchronous route builds the wrapper the same
    /// way as the direct one.
    /// </summary>
    public static VellTask<Selected> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static Selected Create(UiObject? go) => ComponentFactory.Create<Selected, UiObject?>(go, true);

    public static Selected GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiContainer)go;
        // Links the object to this wrapper; Dispose must remove the same pair.
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        n12 = (UiImage?)container.GetChild("n12");
        // Transitions are looked up apart from children, with their own call and no cast.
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
        // Cleared so that a reference kept to a disposed wrapper no longer reaches the UI object.
        self = null;
        n12 = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class SelectedAwakeSystem : AwakeSystem<Selected, UiObject?>
{
    public override void Awake(Selected self, UiObject? a) => self.Awake(a);
}
