namespace LumoCity.Platform.Content;

/// <summary>What an entry of a bundle archive loads as, by the ending of its name.</summary>
public enum BundleAssetKind
{
    /// <summary>Any other file: a <see cref="TextAsset"/> of its bytes, named without its last extension.</summary>
    Text,

    /// <summary>"*.template.json": a template object.</summary>
    Template,

    /// <summary>"*.scene.json": a scene, loadable by name while the bundle is loaded; not an asset.</summary>
    Scene,

    /// <summary>"*.ui.json": a UI package.</summary>
    UiPackage,

    /// <summary>"*.manifest.json": an <see cref="AssetBundleManifest"/>.</summary>
    Manifest,
}
