/*
 * Builds objects top down: BuildEntry copies a template or makes a new object, applies the entry's
 * overrides, adds its attachments and then calls itself for the children. A missing template drops
 * that entry with everything below it, and a failing attachment is logged while the rest goes on.
 * Other exceptions reach the caller, where SceneGraph.BuildTemplate removes the half-built roots.
 */
using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Scenes;

/// <summary>Turns the entries of a read scene or template file into scene objects of a graph.</summary>
internal static class SceneFileBuilder
{
    /// <summary>Builds every top-level entry at the root; entries that cannot be built are logged and skipped.</summary>
    public static List<SceneObject> Build(SceneGraph graph, SceneFile file)
    {
        var made = new List<SceneObject>();
        foreach (var entry in file.Objects)
        {
            var obj = BuildEntry(graph, entry, null);
            if (obj != null)
            {
                made.Add(obj);
            }
        }

        return made;
    }

    private static SceneObject? BuildEntry(SceneGraph graph, ObjectEntry entry, Transform? parent)
    {
        SceneObject obj;
        if (entry.Template != null)
        {
            var copy = graph.InstantiateTemplate(entry.Template, parent);
            if (copy == null)
            {
                Engine.Log.Error($"no template \"{entry.Template}\" for {entry.Path}");
                return null;
            }

            obj = copy;
            if (entry.Name != null)
            {
                obj.Name = entry.Name;
            }
        }
        else
        {
            obj = new SceneObject(entry.Name!, graph);
            if (parent != null)
            {
                // Keeps the local values instead of recomputing them from the world pose, so an
                // entry without a position is not shifted to offset its parent's.
                obj.Transform.SetParent(parent, worldPositionStays: false);
            }
        }

        // Only values the entry gives are set: an entry with just a position moves its template
        // copy but keeps the copied tag, scale and the rest.
        if (entry.Tag != null)
        {
            obj.Tag = entry.Tag;
        }

        if (entry.Layer != null)
        {
            obj.Layer = entry.Layer;
        }

        if (entry.Active != null)
        {
            obj.SetActive(entry.Active.Value);
        }

        var t = obj.Transform;
        if (entry.Position != null)
        {
            t.LocalPosition = entry.Position.Value;
        }

        if (entry.Euler != null)
        {
            t.LocalEulerAngles = entry.Euler.Value;
        }

        if (entry.Scale != null)
        {
            t.LocalScale = entry.Scale.Value;
        }

        // These come on top of what the template copy already has; nothing is replaced.
        foreach (var a in entry.Attachments)
        {
            AddAttachment(graph, obj, a, entry.Path);
        }

        foreach (var child in entry.Children)
        {
            BuildEntry(graph, child, t);
        }

        return obj;
    }

    private static void AddAttachment(SceneGraph graph, SceneObject obj, AttachmentEntry a, string path)
    {
        try
        {
            var attachment = graph.CreateAttachment(a.Type, a.Settings);
            if (attachment == null)
            {
                Engine.Log.Error($"unknown attachment type \"{a.Type}\" on {path}");
                return;
            }

            // Added before Configure runs, because SceneObject and Transform throw on an
            // attachment that has no object yet.
            obj.Add(attachment);
            if (attachment is IConfigurable configurable)
            {
                configurable.Configure(a.Settings.GetSection("settings"));
            }

            // Read from the attachment entry itself, not from its "settings" object, and applied
            // after Configure so that it has the last word.
            if (attachment is Behaviour b && a.Settings.Has("enabled"))
            {
                b.Enabled = a.Settings.GetBool("enabled");
            }
        }
        catch (FormatException e)
        {
            // The format errors raised while creating an attachment name the file and entry
            // themselves, so the message is enough without the exception's details.
            Engine.Log.Error(e.Message);
        }
        catch (Exception e)
        {
            // A behaviour's own set-up failed; the rest of the scene still loads.
            Engine.Log.Error($"attachment \"{a.Type}\" on {path} failed: {e.Message}");
            Engine.Log.Exception(e);
        }
    }
}
