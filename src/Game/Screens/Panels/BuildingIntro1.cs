/*
 * Wraps a label that holds twelve building entries, Item0 to Item11, each in a BuildingIntroBG
 * wrapper of its own. Create starts the component and BuildingIntro1AwakeSystem hands the UI
 * object to Awake, which registers this wrapper first and then creates the entries one after
 * another. The entries belong to this object: Dispose releases its own registration and then
 * disposes each of them. Adding or dropping an entry therefore means changing the field, the
 * lookup and the disposal together.
 */
using LumoCity.Platform.Ui;

namespace VellModel.LumoCity;

/// <summary>The item "BuildingIntro1" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>
public sealed class BuildingIntro1 : Lumo
{
    public const string UIPackageName = "LumoCity";
    public const string UIResName = "BuildingIntro1";
    public const string URL = "ui://LumoCity/BuildingIntro1";

    public UiLabel? self;
    public BuildingIntroBG? Item0;
    public BuildingIntroBG? Item1;
    public BuildingIntroBG? Item2;
    public BuildingIntroBG? Item3;
    public BuildingIntroBG? Item4;
    public BuildingIntroBG? Item5;
    public BuildingIntroBG? Item6;
    public BuildingIntroBG? Item7;
    public BuildingIntroBG? Item8;
    public BuildingIntroBG? Item9;
    public BuildingIntroBG? Item10;
    public BuildingIntroBG? Item11;

    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);

    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);

    /// <summary>
    /// CreateInstance does the same work synchronously; both end in Create, so the entries are
    /// bound the same way.
    /// </summary>
    public static BuildingIntro1 CreateInstance() => Create(CreateGObject());

    public static VellTask<BuildingIntro1> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);

    public static BuildingIntro1 Create(UiObject? go) => ComponentFactory.Create<BuildingIntro1, UiObject?>(go, true);

    public static BuildingIntro1 GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);

    public void Awake(UiObject? go)
    {
        // On this path no entry is created and the twelve fields stay null, which is why Dispose
        // uses null-conditional calls on them.
        if (go == null)
        {
            return;
        }

        PanelBinding.Wrap(this, go);
        self = (UiLabel)go;
        GObjectHelper.Add(go, this);
        if (go is not UiContainer container)
        {
            return;
        }

        // Numbering starts at 0, so the twelfth entry is Item11. The result of GetChild is passed
        // on unchecked, which leaves a missing child for BuildingIntroBG.Create to deal with.
        Item0 = BuildingIntroBG.Create(container.GetChild("Item0"));
        Item1 = BuildingIntroBG.Create(container.GetChild("Item1"));
        Item2 = BuildingIntroBG.Create(container.GetChild("Item2"));
        Item3 = BuildingIntroBG.Create(container.GetChild("Item3"));
        Item4 = BuildingIntroBG.Create(container.GetChild("Item4"));
        Item5 = BuildingIntroBG.Create(container.GetChild("Item5"));
        Item6 = BuildingIntroBG.Create(container.GetChild("Item6"));
        Item7 = BuildingIntroBG.Create(container.GetChild("Item7"));
        Item8 = BuildingIntroBG.Create(container.GetChild("Item8"));
        Item9 = BuildingIntroBG.Create(container.GetChild("Item9"));
        Item10 = BuildingIntroBG.Create(container.GetChild("Item10"));
        Item11 = BuildingIntroBG.Create(container.GetChild("Item11"));
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // The object is needed for Remove after self would no longer be a reliable source, as it
        // is cleared below.
        var go = self;
        base.Dispose();
        GObjectHelper.Remove(go, this);
        self = null;
        // Each entry is disposed before its field is nulled; the other way round, the call would
        // be skipped and the entry left undisposed.
        Item0?.Dispose();
        Item0 = null;
        Item1?.Dispose();
        Item1 = null;
        Item2?.Dispose();
        Item2 = null;
        Item3?.Dispose();
        Item3 = null;
        Item4?.Dispose();
        Item4 = null;
        Item5?.Dispose();
        Item5 = null;
        Item6?.Dispose();
        Item6 = null;
        Item7?.Dispose();
        Item7 = null;
        Item8?.Dispose();
        Item8 = null;
        Item9?.Dispose();
        Item9 = null;
        Item10?.Dispose();
        Item10 = null;
        Item11?.Dispose();
        Item11 = null;
    }
}

[ObjectSystem]
public sealed class BuildingIntro1AwakeSystem : AwakeSystem<BuildingIntro1, UiObject?>
{
    public override void Awake(BuildingIntro1 self, UiObject? a) => self.Awake(a);
}
