/*
 * Wraps the RocketAdd item, which exposes a single image. The object comes from the package or
 * from the caller, goes through Create and the awake system to Awake, and is tied to this wrapper
 * until Dispose.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "RocketAdd" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class RocketAdd : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "RocketAdd";
    public const string URL = "ui://LumoCity/RocketAdd";

    public UiContainer? self;
    public UiImage? n10;

    /// <summary>
    /// The result may be null; CreateInstance passes it on unchecked, and Awake then returns early.
    /// </summary>
    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static RocketAdd CreateInstance() => Create(CreateGObject());

    public static VellTask<RocketAdd> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static RocketAdd Create(UiObject? go) => ComponentFactory.Create<RocketAdd, UiObject?>(go, true);

    public static RocketAdd GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        // The base type is narrowed by a cast that throws for anything but a container, so
        // registration below sees only containers.
        self = (UiContainer)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        n10 = (UiImage?)container.GetChild("n10");
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Read before the field is cleared, since the helper's entry is removed by this object.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        n10 = null;
    }
}

[ObjectSystem]
public sealed class RocketAddAwakeSystem : AwakeSystem<RocketAdd, UiObject?>
{
    public override void Awake(RocketAdd self, UiObject? a) => self.Awake(a);
}
