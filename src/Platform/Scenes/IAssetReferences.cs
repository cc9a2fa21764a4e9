namespace LumoCity.Platform.Scenes;

/// <summary>
/// An attachment of a template that names other objects by asset name or content path; whoever
/// loads the template binds the names once it is built (a bundle to its own assets first, built-in
/// content to content paths).
/// </summary>
public interface IAssetReferences
{
    /// <summary>Looks up every name it holds with <paramref name="find"/>, which returns null for a name it does not know.</summary>
    void ResolveReferences(Func<string, object?> find);

    /// <summary>Binds the references of every attachment of <paramref name="root"/> and of its descendants.</summary>
    public static void ResolveAll(SceneObject root, Func<string, object?> find)
    {
        foreach (var attachment in root.Attachments)
        {
            if (attachment is IAssetReferences references)
            {
                references.ResolveReferences(find);
            }
        }

        foreach (var child in root.Transform.Children)
        {
            ResolveAll(child.SceneObject, find);
        }
    }
}
