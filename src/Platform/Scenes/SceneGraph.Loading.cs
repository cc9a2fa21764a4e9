using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Scenes;

// Scenes by name (built by code or read from "Scenes/<name>.json"), their loading over several
// frames, and the type registries that scene and template files name.
public sealed partial class SceneGraph
{
    /// <summary>The content folder of scene files.</summary>
    public const string SceneFolder = "Scenes/";

    private readonly Dictionary<string, Action<SceneGraph>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Behaviour>> _behaviourTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneSettings, Attachment>> _attachmentTypes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<SceneLoadOperation> _loads = new();
    private ContentStore? _content;

    /// <summary>The name of the active scene; empty before any scene was loaded.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The content that scene files, templates and meshes come from: the host's content store.</summary>
    public ContentStore Content
    {
        get => _content ?? (Engine.HasHost && Engine.Scenes == this ? Engine.Content : throw new InvalidOperationException("the scene graph has no content store"));
        set
        {
            _content = value;
            value.Graph = this;
        }
    }

    /// <summary>Registers how a scene is built in code; it wins over a scene file of the same name.</summary>
    public void RegisterScene(string name, Action<SceneGraph> build) => _scenes[name] = build;

    /// <summary>
    /// Registers a scene by the text of its scene file (a scene carried by a bundle); it wins over a
    /// scene file of the same name in the content folders. A text that breaks the file format
    /// throws a <see cref="FormatException"/> here, not when the scene loads.
    /// </summary>
    public void RegisterSceneFile(string name, string json)
    {
        var file = SceneFile.ParseScene(json, name);
        _scenes[name] = graph =>
        {
            graph.LoadTemplates(file);
            SceneFileBuilder.Build(graph, file);
        };
    }

    /// <summary>Forgets a scene registered in code or by its text; false when none was.</summary>
    public bool UnregisterScene(string name) => _scenes.Remove(name);

    /// <summary>Registers a behaviour that scene files create by name: <c>{ "type": "Behaviour", "name": "Rotate" }</c>.</summary>
    public void RegisterBehaviourType(string name, Func<Behaviour> factory) => _behaviourTypes[name] = factory;

    /// <summary>Registers another attachment type that scene files create by type name from their settings.</summary>
    public void RegisterAttachmentType(string type, Func<SceneSettings, Attachment> factory) => _attachmentTypes[type] = factory;

    /// <summary>True when the scene is registered in code or a file "Scenes/<name>.json" exists.</summary>
    public bool HasScene(string name) => _scenes.ContainsKey(name) || SceneFilePath(name) != null;

    /// <summary>Replaces the loaded scene at once: roots not kept across loads are destroyed, then the scene is built.</summary>
    public void LoadScene(string name)
    {
        var op = Plan(name);
        if (op.Build == null)
        {
            op.File = ReadSceneFile(op.SceneName, op.FilePath!);
            LoadTemplates(op.File);
        }

        Replace(op);
    }

    /// <summary>
    /// Starts loading a scene; the operation's progress rises over the next frames (file read, its
    /// templates loaded, then built) and it completes on the fourth frame. Loads requested together
    /// run one after another. An unreadable file completes the operation with an error and leaves
    /// the current scene in place.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = Plan(name);
        _loads.Enqueue(op);
        return op;
    }

    /// <summary>Copies the template at a content path under <paramref name="parent"/> (or at the root); null when there is none.</summary>
    public SceneObject? InstantiateTemplate(string path, Transform? parent = null) =>
        Content.Load(path) is SceneObject template ? Instantiate(template, parent) : null;

    /// <summary>Builds a template from a template file's text; the result stays out of the scene.</summary>
    internal SceneObject? BuildTemplate(string json, string source)
    {
        var file = SceneFile.ParseTemplate(json, source);
        var before = _roots.Count;
        try
        {
            var made = SceneFileBuilder.Build(this, file);
            return made.Count == 0 ? null : MakeTemplate(made[0]);
        }
        catch
        {
            // Leave nothing half-built in the scene.
            foreach (var partial in _roots.Skip(before).ToArray())
            {
                DestroyImmediate(partial);
            }

            throw;
        }
    }

    internal Attachment? CreateAttachment(string type, SceneSettings settings)
    {
        if (string.Equals(type, "Behaviour", StringComparison.OrdinalIgnoreCase))
        {
            var name = settings.GetString("name");
            return _behaviourTypes.TryGetValue(name, out var make)
                ? make()
                : throw new FormatException($"{settings.Where}: no behaviour type \"{name}\" is registered");
        }

        if (_attachmentTypes.TryGetValue(type, out var custom))
        {
            return custom(settings);
        }

        return SceneFileAttachments.BuiltIn.TryGetValue(type, out var builtIn) ? builtIn(this, settings) : null;
    }

    /// <summary>Moves the first pending load on by one step; called by the host at the start of a frame.</summary>
    internal void AdvanceLoading()
    {
        if (_loads.Count == 0)
        {
            return;
        }

        var op = _loads.Peek();
        try
        {
            switch (op.Step++)
            {
                case 0:
                    if (op.Build == null)
                    {
                        op.File = ReadSceneFile(op.SceneName, op.FilePath!);
                    }

                    op.Progress = 0.3f;
                    break;
                case 1:
                    if (op.File != null)
                    {
                        LoadTemplates(op.File);
                    }

                    op.Progress = 0.6f;
                    break;
                case 2:
                    op.Progress = 0.9f;
                    break;
                default:
                    _loads.Dequeue();
                    Replace(op);
                    op.Complete();
                    break;
            }
        }
        catch (Exception e)
        {
            if (_loads.Count > 0 && _loads.Peek() == op)
            {
                _loads.Dequeue();
            }

            Engine.Log.Error($"scene {op.SceneName} failed to load: {e.Message}");
            op.Fail(e);
        }
    }

    private SceneLoadOperation Plan(string name)
    {
        if (_scenes.TryGetValue(name, out var build))
        {
            return new SceneLoadOperation(name) { Build = build };
        }

        var file = SceneFilePath(name) ?? throw new InvalidOperationException($"scene not found: {name}");
        return new SceneLoadOperation(name) { FilePath = file };
    }

    private string? SceneFilePath(string name)
    {
        if (_content == null && !(Engine.HasHost && Engine.Scenes == this))
        {
            return null;
        }

        return Content.Resolve(SceneFolder + name, ".json");
    }

    // Loading the templates before the old scene goes means a broken template fails the load
    // while the current scene is still whole, and building the new scene is quick.
    private void LoadTemplates(SceneFile file)
    {
        foreach (var path in file.TemplatePaths())
        {
            Content.Load(path);
        }
    }

    private static SceneFile ReadSceneFile(string name, string file) =>
        SceneFile.ParseScene(File.ReadAllText(file), SceneFolder + name + ".json");

    private void Replace(SceneLoadOperation op)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                DestroyImmediate(root);
            }
        }

        ActiveSceneName = op.SceneName;
        if (op.Build != null)
        {
            op.Build(this);
        }
        else if (op.File != null)
        {
            SceneFileBuilder.Build(this, op.File);
        }
    }
}
