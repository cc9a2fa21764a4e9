using System.Numerics;

namespace LumoCity.Platform.Rendering;

/// <summary>All drawn renderers that share one mesh and one material: one instanced draw for the backend.</summary>
public sealed class RenderBatch
{
    private readonly List<Matrix4x4> _transforms = [];
    private readonly List<MeshRenderer> _renderers = [];

    internal RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>The local-to-world matrix of each instance (row vectors), in the order of <see cref="Renderers"/>.</summary>
    public IReadOnlyList<Matrix4x4> Transforms => _transforms;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public int Count => _transforms.Count;

    internal void Add(MeshRenderer renderer, Matrix4x4 transform)
    {
        _renderers.Add(renderer);
        _transforms.Add(transform);
    }

    internal void Clear()
    {
        _renderers.Clear();
        _transforms.Clear();
    }
}
