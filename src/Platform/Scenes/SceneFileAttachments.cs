/*
 * Supplies the factories of the built-in attachment types, each turning a SceneSettings into a new
 * attachment that SceneFileBuilder then adds to its object. SceneGraph.CreateAttachment looks here
 * last, so a type registered under the same name wins. An unknown primitive, mesh or material
 * throws a FormatException carrying the settings' location, which the builder logs before going on
 * with the next attachment.
 */
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;

namespace LumoCity.Platform.Scenes;

/// <summary>The attachment types every scene file may use, by type name (case ignored).</summary>
internal static class SceneFileAttachments
{
    public static readonly IReadOnlyDictionary<string, Func<SceneGraph, SceneSettings, Attachment>> BuiltIn =
        new Dictionary<string, Func<SceneGraph, SceneSettings, Attachment>>(StringComparer.OrdinalIgnoreCase)
        {
            ["MeshRenderer"] = MeshRendererFrom,
            ["BoxCollider"] = static (_, s) => new BoxCollider
            {
                Center = s.GetVector3("center"),
                Size = s.GetVector3("size", System.Numerics.Vector3.One),
                Enabled = s.GetBool("enabled", true),
            },
            ["Camera"] = static (_, s) =>
            {
                // The new camera's own values serve as the fallbacks, so a file changes only what
                // it names.
                var c = new Camera();
                c.FieldOfView = s.GetFloat("fieldOfView", c.FieldOfView);
                c.NearClip = s.GetFloat("near", c.NearClip);
                c.FarClip = s.GetFloat("far", c.FarClip);
                c.BackgroundColor = s.GetColor("background", c.BackgroundColor);
                c.Enabled = s.GetBool("enabled", true);
                return c;
            },
            ["Light"] = static (_, s) =>
            {
                var l = new Light();
                l.Color = s.GetColor("color", l.Color);
                l.Intensity = s.GetFloat("intensity", l.Intensity);
                l.Ambient = s.GetFloat("ambient", l.Ambient);
                l.Enabled = s.GetBool("enabled", true);
                return l;
            },
        };

    private static MeshRenderer MeshRendererFrom(SceneGraph graph, SceneSettings s)
    {
        // Stays null when neither key is present; RenderList skips a renderer without a mesh. With
        // both keys, "primitive" wins and "mesh" is not read.
        Mesh? mesh = null;
        if (s.Has("primitive"))
        {
            var name = s.GetString("primitive");
            mesh = Primitives.TryParse(name, out var type) ? Primitives.Get(type) : throw new FormatException($"{s.Where}: unknown primitive \"{name}\"");
        }
        else if (s.Has("mesh"))
        {
            var path = s.GetString("mesh");
            // The cast turns content of another type into null, so it fails the same way as a
            // missing mesh.
            mesh = graph.Content.Load(path) as Mesh ?? throw new FormatException($"{s.Where}: no mesh at \"{path}\"");
        }

        MeshRenderer renderer;
        if (s.Has("material"))
        {
            // A material by path is shared by every renderer naming it, so they batch together.
            var path = s.GetString("material");
            var shared = graph.Content.Load(path) as Material ?? throw new FormatException($"{s.Where}: no material at \"{path}\"");
            renderer = new MeshRenderer(mesh, null) { SharedMaterial = shared };
        }
        else
        {
            // Without a path, each entry makes its own Material. The keys "color", "materialName"
            // and "emission" are read only here, so they have no effect beside "material".
            var material = new Material(s.GetColor("color", Color.White), s.GetString("materialName", "Material"));
            if (s.Has("emission"))
            {
                material.SetFloat(Material.EmissionPower, s.GetFloat("emission"));
            }

            renderer = new MeshRenderer(mesh, material);
        }

        // The key is "visible", not the "enabled" of the other built-in types.
        renderer.Enabled = s.GetBool("visible", true);
        return renderer;
    }
}
