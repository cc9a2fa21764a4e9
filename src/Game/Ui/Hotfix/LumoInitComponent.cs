/*
 * Loads a fixed list of packages through the scene's LumoPackageComponent when Init is called, and
 * removes the same list on disposal.
 */
using VellModel;
using VellModel.Async;
using VellModel.Runtime;

namespace VellHotfix;

/// <summary>The hot-fix code's package loader: no awake system; <see cref="Init"/> loads the game's packages, disposal removes them.</summary>
public sealed class LumoInitComponent : Component
{
    private static readonly string[] s_gamePackages = ["LumoLogin", "LumoLobby", "LumoCity"];

    public async VellTask Init()
    {
        var packageComponent = Game.Scene.GetComponent<LumoPackageComponent>()
            ?? throw new InvalidOperationException("LumoPackageComponent not found");
        foreach (var name in s_gamePackages)
        {
            // Awaited one at a time, so packages load in array order and an exception leaves the
            // later ones unloaded.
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
        // Unlike in Init, a missing package component is accepted, and the removals are skipped.
        var packageComponent = Game.Scene.GetComponent<LumoPackageComponent>();
        foreach (var name in s_gamePackages)
        {
            packageComponent?.RemovePackage(name);
        }
    }
}
