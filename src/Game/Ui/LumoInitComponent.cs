/*
 * Awake loads three packages itself and binds their item classes, then hands the game's packages
 * to LumoPackageComponent, which must already be in the scene. The three direct packages are held
 * in this component's fields and the others in the package component's table, so disposal releases
 * each group in its own way. Init goes through that same table and loads only the names missing
 * from it.
 */
using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.Async;
using VellModel.LumoCheckForResUpdate;
using VellModel.LumoFloorTip;
using VellModel.Runtime;
using VellModel.Ui.Pictures;

namespace VellModel;

/// <summary>
/// Loads the UI packages at start: the update-check, loading and floor-tip packages directly by
/// path, and the game's packages through the scene's <see cref="LumoPackageComponent"/>.
/// Disposal unloads them again.
/// </summary>
public sealed class LumoInitComponent : Component
{
    public static string CheckForResUpdatePackageName = "Lumo/LumoCheckForResUpdate";
    public static string LoadingPackageName = "Lumo/LumoLoading";
    public static string FloorTipPackageName = "Lumo/LumoFloorTip";

    /// <summary>The game's packages, loaded in this order.</summary>
    internal static readonly string[] GamePackages = ["LumoLogin", "LumoLobby", "LumoCity"];

    public UiPackage? checkForResUpdatelPackage;
    public UiPackage? loadingPackage;
    public UiPackage? floorTipPackage;

    public void Awake()
    {
        checkForResUpdatelPackage = Load(CheckForResUpdatePackageName);
        LumoCheckForResUpdateBinder.BindAll();
        loadingPackage = Load(LoadingPackageName);
        floorTipPackage = Load(FloorTipPackageName);
        // The tip's CreateInstance casts the made object to UI_TipText, so the class is registered
        // before a tip is made.
        LumoFloorTipBinder.BindAll();

        var packageComponent = Game.Scene.GetComponent<LumoPackageComponent>()
            ?? throw new InvalidOperationException("LumoPackageComponent not found");
        foreach (var name in GamePackages)
        {
            packageComponent.AddPackage(name);
        }
    }

    /// <summary>Makes sure the game's packages are loaded; after the awake system it completes at once.</summary>
    public async VellTask Init()
    {
        var packageComponent = Game.Scene.GetComponent<LumoPackageComponent>()
            ?? throw new InvalidOperationException("LumoPackageComponent not found");
        foreach (var name in GamePackages)
        {
            // A name already in the table gives a completed task; a load error is thrown here and
            // the later names are not tried.
            await packageComponent.AddPackageAsync(name);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Unload(checkForResUpdatelPackage);
        checkForResUpdatelPackage = null;
        Unload(loadingPackage);
        loadingPackage = null;
        Unload(floorTipPackage);
        floorTipPackage = null;

        // Unlike Awake, this tolerates a scene whose package component is already gone; the loop
        // then does nothing.
        var packageComponent = Game.Scene.GetComponent<LumoPackageComponent>();
        foreach (var name in GamePackages)
        {
            packageComponent?.RemovePackage(name);
        }
    }

    private static UiPackage Load(string path)
    {
        var package = Engine.Ui.Packages.AddPackage(path);
        LumoPictures.AddTo(package);
        return package;
    }

    private static void Unload(UiPackage? package)
    {
        // The field is null when Awake failed before this load; the lookup skips a package the
        // toolkit no longer knows.
        if (package != null && Engine.Ui.Packages.GetByName(package.Name) != null)
        {
            Engine.Ui.Packages.RemovePackage(package.Name);
        }
    }
}

[ObjectSystem]
public sealed class LumoInitComponentAwakeSystem : AwakeSystem<LumoInitComponent>
{
    public override void Awake(LumoInitComponent self) => self.Awake();
}
