using System.Text;
using LumoCity.Platform.Content;
using LumoCity.Tools.Bundles;
using VellModel.Resources;
using VellModel.Runtime;

namespace LumoCity.Testing.Bundles;

/// <summary>
/// A runtime world for the bundle layer: a <see cref="ResourcesComponent"/> on the scene, bundle
/// mode (not editor mode), no manifest, and empty packaged and download folders in the world's
/// temporary directory. Disposing puts editor mode and the manifest back.
/// </summary>
public sealed class BundleWorld : IDisposable
{
    public BundleWorld()
    {
        World = new RuntimeWorld();
        ReferenceCollector.Register(World.Host.Scenes);
        Define.ResModeIsEditor = false;
        ResourcesComponent.AssetBundleManifestObject = null;
        AssetBundleHelper.DependenciesCache.Clear();
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Downloaded);
        Resources = VellModel.Game.Scene.AddComponent<ResourcesComponent>();

        // What the test project's own deliberately broken handlers logged at registration is not the test's.
        World.Logged.Clear();
    }

    public RuntimeWorld World { get; }

    public ResourcesComponent Resources { get; }

    /// <summary>The packaged folder (StreamingAssets).</summary>
    public static string Packaged => PathHelper.AppResPath;

    /// <summary>The download folder.</summary>
    public static string Downloaded => PathHelper.AppHotfixResPath;

    /// <summary>Writes a bundle of text entries ("name.txt" → text) into a folder.</summary>
    public static void WriteBundle(string folder, string bundle, params (string Entry, string Text)[] entries) =>
        File.WriteAllBytes(Path.Combine(folder, bundle), BundleBuilder.Pack(entries.Select(e => (e.Entry, Encoding.UTF8.GetBytes(e.Text)))));

    /// <summary>Sets a manifest of complete dependency lists and writes a one-text bundle for every name in it.</summary>
    public static void UseManifest(IReadOnlyDictionary<string, string[]> dependencies, bool writeBundles = true)
    {
        var manifest = new AssetBundleManifest();
        foreach (var (name, deps) in dependencies)
        {
            manifest.Add(name, deps);
            if (writeBundles)
            {
                WriteBundle(Packaged, name, ("text.txt", name));
            }
        }

        ResourcesComponent.AssetBundleManifestObject = manifest;
    }

    /// <summary>The text of the asset "text" of a loaded bundle.</summary>
    public string TextOf(string bundle) => ((TextAsset)Resources.GetAsset(bundle, "text")).Text;

    /// <summary>Runs runtime frames until the task is done, at most 200 frames and 2 s.</summary>
    public static void RunUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(2);
        for (var i = 0; i < 200 && !done() && DateTime.UtcNow < deadline; i++)
        {
            RuntimeWorld.Frame();
            if (!done())
            {
                Thread.Sleep(5);
            }
        }
    }

    public void Dispose()
    {
        World.Dispose();
        Define.ResModeIsEditor = true;
        ResourcesComponent.AssetBundleManifestObject = null;
    }
}
