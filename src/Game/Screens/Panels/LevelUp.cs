/*
 * Wraps a label that carries a title text and a transition. The instance creators and GetFormPool
 * reach Awake through Create, and from then on the object can be traced back to this wrapper until
 * Dispose removes the mapping. Both members are plain toolkit references, and Awake only looks the
 * transition up without starting it.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "LevelUp" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class LevelUp : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "LevelUp";
    public const string URL = "ui://LumoCity/LevelUp";

    public UiLabel? self;
    public UiTextField? title;
    public UiTransition? t0;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    public static LevelUp CreateInstance() => Create(CreateGObject());

    public static VellTask<LevelUp> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static LevelUp Create(UiObject? go) => ComponentFactory.Create<LevelUp, UiObject?>(go, true);

    public static LevelUp GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        // GetChild and GetTransition are called on a UiContainer, while self is typed as UiLabel;
        // an object that failed this test would stay mapped, with title and t0 left null.
        if (go is not UiContainer container)
        {
            return;
        }

        title = (UiTextField?)container.GetChild("title");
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
        self = null;
        title = null;
        t0 = null;
    }
}

[ObjectSystem]
public sealed class LevelUpAwakeSystem : AwakeSystem<LevelUp, UiObject?>
{
    public override void Awake(LevelUp self, UiObject? a) => self.Awake(a);
}
