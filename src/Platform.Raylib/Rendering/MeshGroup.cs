using System.Numerics;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Rendering;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// The instances of one mesh to draw this frame (matrix, material colour, emission per instance),
/// so every renderer of the mesh goes out in one instanced call, whatever its material.
/// </summary>
internal sealed class MeshGroup
{
    private float[] _instances = new float[NativeMesh.InstanceFloats * 16];

    public MeshGroup(Mesh mesh)
    {
        Mesh = mesh;
        Extent = mesh.Bounds.Size.LengthSquared();
    }

    /// <summary>The squared diagonal of the mesh's bounds, for drawing small meshes first.</summary>
    public float Extent { get; }

    public Mesh Mesh { get; }

    public int Count { get; private set; }

    public ReadOnlySpan<float> Instances => _instances.AsSpan(0, Count * NativeMesh.InstanceFloats);

    /// <summary>The draw order of the material of the frame's first instance.</summary>
    public int DrawOrder { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Color color, float emission)
    {
        var at = Count * NativeMesh.InstanceFloats;
        if (at + NativeMesh.InstanceFloats > _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        var span = _instances.AsSpan(at, NativeMesh.InstanceFloats);
        world.CopyTo(span);
        span[16] = color.R;
        span[17] = color.G;
        span[18] = color.B;
        span[19] = color.A;
        span[20] = emission;
        span[21] = span[22] = span[23] = 0;
        Count++;
    }
}
