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

    /// <summary>The non-empty groups of the last collection.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The number of renderers in all groups.</summary>
    public int RendererCount { get; private set; }

    /// <summary>Gathers the drawn renderers and lights of every active object of <paramref name="graph"/>.</summary>
    public void Collect(SceneGraph graph)
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
        }

        _batches.Clear();
        _lights.Clear();
        RendererCount = 0;
        foreach (var root in graph.Roots)
        {
            Visit(root);
        }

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

        foreach (var a in obj.Attachments)
        {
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

        foreach (var child in obj.Transform.Children)
        {
            Visit(child.SceneObject);
        }
    }

    private void Add(MeshRenderer renderer, Mesh mesh)
    {
        var key = (mesh, renderer.SharedMaterial);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, renderer.SharedMaterial);
            _byKey[key] = batch;
        }

        if (batch.Count == 0)
        {
            _batches.Add(batch);
        }

        batch.Add(renderer, renderer.Transform.LocalToWorld);
        RendererCount++;
    }
}
