using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.Async;
using VellModel.Runtime;
using VellModel.Ui.Pictures;

namespace VellModel;

/// <summary>Loads UI packages by name from the built-in resources under "Bundles/Lumo/" and keeps them until removed; no reference count.</summary>
public sealed class LumoPackageComponent : Component
{
    public const string PackageDirectory = "Bundles/Lumo/";

    /// <summary>The loaded packages by the name they were asked for (which is also the package's own name).</summary>
    public Dictionary<string, UiPackage> packages = [];

    /// <summary>Loads the package once; a load error propagates and the table stays as it was.</summary>
    public void AddPackage(string type)
    {
        if (packages.ContainsKey(type))
        {
            return;
        }

        var package = Engine.Ui.Packages.AddPackage(PackageDirectory + type);
        LumoPictures.AddTo(package);
        packages.Add(type, package);
    }

    /// <summary>The same work done at once: an already completed task, or one faulted with the load error.</summary>
    public VellTask AddPackageAsync(string type)
    {
        try
        {
            AddPackage(type);
            return VellTask.CompletedTask;
        }
        catch (Exception e)
        {
            return VellTask.FromException(e);
        }
    }

    /// <summary>Removes the package from the toolkit (when it still knows it) and from the table, however often it was added.</summary>
    public void RemovePackage(string type)
    {
        if (!packages.TryGetValue(type, out var package))
        {
            return;
        }

        if (Engine.Ui.Packages.GetByName(package.Name) != null)
        {
            Engine.Ui.Packages.RemovePackage(package.Name);
        }

        packages.Remove(type);
    }
}
