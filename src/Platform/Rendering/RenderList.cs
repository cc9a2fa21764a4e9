using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// What a frame draws, gathered from a scene graph: the drawn renderers grouped by mesh and
/// material (so the backend issues one instanced draw per group) and the enabled lights. Keep one
/// list and collect into it every frame; its groups are reused.
/// </summary>
public sealed class RenderList
{
    private readonly Dictionary<(Mesh, Material), RenderBatch> _byKey = [];
    private readonly List<RenderBatch> _batches = [];
    private readonly List<Light> _lights = [];
    private RenderBatch? _last;

    /// <summary>The non-empty groups of the last collection.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The number of renderers in all groups.</summary>
    public int RendererCount { get; private set; }

    /// <summary>Gathers the drawn renderers and lights of every active object of <paramref name="graph"/>.</summary>
    public void Collect(SceneGraph graph)
    {
        Reset();
        var roots = graph.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }

        Trim();
    }

    /// <summary>
    /// Gathers one object and its active descendants only, even when it is a template outside the
    /// scene: how the backend draws a building template into a gallery icon.
    /// </summary>
    public void Collect(SceneObject root)
    {
        Reset();
        Visit(root);
        Trim();
    }

    private void Reset()
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
        }

        _batches.Clear();
        _lights.Clear();
        _last = null;
        RendererCount = 0;
    }

    private void Trim()
    {
        if (_byKey.Count > (_batches.Count * 2) + 64)
        {
            // Drop groups of meshes or materials no longer drawn so the cache does not grow without end.
            _byKey.Clear();
            foreach (var b in _batches)
            {
                _byKey[(b.Mesh, b.Material)] = b;
            }
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var attachments = obj.Attachments;
        for (var i = 0; i < attachments.Count; i++)
        {
            var a = attachments[i];
            switch (a)
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh } r:
                    Add(r, mesh);
                    break;
                case Light { Enabled: true } light:
                    _lights.Add(light);
                    break;
            }
        }

        // Index loops: enumerating the read-only list interfaces would allocate per object.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }

    private void Add(MeshRenderer renderer, Mesh mesh)
    {
        var material = renderer.SharedMaterial;

        // Neighbouring renderers (copies of one template) usually share a group: skip the lookup.
        var batch = _last;
        if (batch == null || batch.Mesh != mesh || batch.Material != material)
        {
            var key = (mesh, material);
            if (!_byKey.TryGetValue(key, out batch))
            {
                batch = new RenderBatch(mesh, material);
                _byKey[key] = batch;
            }

            _last = batch;
        }

        if (batch.Count == 0)
        {
            _batches.Add(batch);
        }

        batch.Add(renderer, renderer.Transform.LocalToWorld);
        RendererCount++;
    }
}
