using System.Collections.Concurrent;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;
namespace VellModel.Resources;

/// <summary>
/// Bundle names and dependency order. The name conversions and the dependency lists are kept in
/// tables that only grow, so a repeated conversion does not allocate and the manifest is read once
/// per bundle; the dependency table is emptied only when a different manifest is set.
/// </summary>
public static class AssetBundleHelper
{
    public const string BundleExtension = ".korra3d";
    public const string ManifestBundleName = "StreamingAssets";

    // The conversions never change, so every host shares them; their tables take writers on any thread.
    public static readonly ConcurrentDictionary<int, string> IntToStringDict = new();
    public static readonly ConcurrentDictionary<string, string> StringToABDict = new();
    public static readonly ConcurrentDictionary<string, string> BundleNameToLowerDict = new() { [ManifestBundleName] = ManifestBundleName };

    /// <summary>The complete dependency lists read so far from the current host's manifest, by bundle.</summary>
    public static Dictionary<string, string[]> DependenciesCache => s_dependencies.Value;

    private static readonly HostLocal<Dictionary<string, string[]>> s_dependencies = HostLocal.Made<Dictionary<string, string[]>>(static () => []);

    public static string IntToString(this int value)
    {
        if (!IntToStringDict.TryGetValue(value, out var result))
        {
            result = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            IntToStringDict[value] = result;
        }

        return result;
    }

    public static string StringToAB(this string value)
    {
        if (!StringToABDict.TryGetValue(value, out var result))
        {
            result = value + BundleExtension;
            StringToABDict[value] = result;
        }

        return result;
    }

    public static string IntToAB(this int value) => value.IntToString().StringToAB();

    /// <summary>The lower-case form of a bundle name; the manifest bundle keeps its case.</summary>
    public static string BundleNameToLower(this string value)
    {
        if (!BundleNameToLowerDict.TryGetValue(value, out var result))
        {
            result = value.ToLowerInvariant();
            BundleNameToLowerDict[value] = result;
        }

        return result;
    }

    /// <summary>
    /// The complete dependency list of a bundle from the manifest (empty in editor mode), read once
    /// per name. Outside editor mode the manifest must be set first.
    /// </summary>
    public static string[] GetDependencies(string assetBundleName)
    {
        if (DependenciesCache.TryGetValue(assetBundleName, out var dependencies))
        {
            return dependencies;
        }

        if (Define.ResModeIsEditor)
        {
            dependencies = [];
        }
        else
        {
            var manifest = ResourcesComponent.AssetBundleManifestObject
                ?? throw new InvalidOperationException("the bundle manifest is not loaded, dependencies of " + assetBundleName + " are unknown");
            dependencies = manifest.GetAllDependencies(assetBundleName);
        }

        DependenciesCache.Add(assetBundleName, dependencies);
        return dependencies;
    }

    /// <summary>
    /// The bundle and every bundle it depends on, each once, dependencies before the bundles that
    /// need them. Each bundle on the path of the depth-first walk gains the length of every list
    /// met below it; a stable sort by that count puts leaves first (in first-visit order) and the
    /// bundle itself last.
    /// </summary>
    /// <exception cref="InvalidOperationException">The manifest has a dependency cycle.</exception>
    public static string[] GetSortedDependencies(string assetBundleName)
    {
        var info = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        Visit(assetBundleName, path, info);
        return [.. info.OrderBy(kv => kv.Value).Select(kv => kv.Key)];
    }

    private static void Visit(string bundle, List<string> path, OrderedDictionary<string, int> info)
    {
        path.Add(bundle);
        var dependencies = GetDependencies(bundle);
        foreach (var onPath in path)
        {
            info.TryAdd(onPath, 0);
            info[onPath] += dependencies.Length;
        }

        foreach (var dependency in dependencies)
        {
            if (path.Contains(dependency))
            {
                throw new InvalidOperationException(StrUtil.GetText("包有循环依赖，请重新标记: {0} {1}", bundle, dependency));
            }

            Visit(dependency, path, info);
        }

        path.RemoveAt(path.Count - 1);
    }
}
