using System.Numerics;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>
/// A mesh in GPU memory (positions, normals, colours, 16-bit indices) with a per-instance buffer
/// for instanced draws: each instance is <see cref="InstanceFloats"/> floats (a row-vector model
/// matrix, a colour, and parameters whose x is the emission). Meshes past 65,535 vertices are
/// stored unindexed. The wrapper owns the vertex array and its buffers and unloads them once.
/// </summary>
public sealed unsafe class NativeMesh : INativeResource
{
    /// <summary>Floats per instance: 16 matrix, 4 colour, 4 parameters.</summary>
    public const int InstanceFloats = 24;

    /// <summary>Attribute locations shared with the lit shader.</summary>
    public const int PositionAttribute = 0, NormalAttribute = 1, ColorAttribute = 2, InstanceAttribute = 3;

    private readonly uint _vao;
    private readonly uint[] _buffers;
    private uint _instances;
    private int _instanceCapacity;

    private NativeMesh(uint vao, uint[] buffers, int count, bool indexed)
    {
        _vao = vao;
        _buffers = buffers;
        ElementCount = count;
        Indexed = indexed;
    }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>Indices (or vertices when unindexed) per instance.</summary>
    public int ElementCount { get; }

    public bool Indexed { get; }

    /// <summary>Uploads the mesh; the spans are copied. Normals and colours must match the positions in length.</summary>
    public static NativeMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors,
        ReadOnlySpan<int> indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException("normals and colours must have one entry per position");
        }

        var indexed = positions.Length <= ushort.MaxValue;
        if (!indexed)
        {
            // 16-bit indices cannot reach every vertex: store each triangle's corners in order.
            var p = new Vector3[indices.Length];
            var n = new Vector3[indices.Length];
            var c = new Vector4[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                p[i] = positions[indices[i]];
                n[i] = normals[indices[i]];
                c[i] = colors[indices[i]];
            }

            return Create(p, n, c, [], indices.Length, false);
        }

        var shortIndices = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            shortIndices[i] = (ushort)indices[i];
        }

        return Create(positions, normals, colors, shortIndices, indices.Length, true);
    }

    /// <summary>Draws <paramref name="count"/> instances with the bound shader; <paramref name="instanceData"/> holds <see cref="InstanceFloats"/> floats each.</summary>
    public void DrawInstanced(ReadOnlySpan<float> instanceData, int count)
    {
        ObjectDisposedException.ThrowIf(!IsLoaded, this);
        if (count <= 0 || ElementCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        if (count > _instanceCapacity)
        {
            GrowInstances(Math.Max(count, _instanceCapacity * 2));
        }

        fixed (float* data = instanceData)
        {
            Rlgl.EnableVertexBuffer(_instances);
            Rlgl.UpdateVertexBuffer(_instances, data, count * InstanceFloats * sizeof(float), 0);
        }

        if (Indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, ElementCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, ElementCount, count);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        foreach (var buffer in _buffers)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }

        if (_instances != 0)
        {
            Rlgl.UnloadVertexBuffer(_instances);
        }

        Rlgl.UnloadVertexArray(_vao);
    }

    private static NativeMesh Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors,
        ReadOnlySpan<ushort> indices, int count, bool indexed)
    {
        var vao = Rlgl.LoadVertexArray();
        if (vao == 0)
        {
            throw new InvalidOperationException("vertex arrays are not available");
        }

        Rlgl.EnableVertexArray(vao);
        var buffers = new List<uint>
        {
            Attribute(positions, PositionAttribute, 3),
            Attribute(normals, NormalAttribute, 3),
            Attribute(colors, ColorAttribute, 4),
        };
        if (indexed)
        {
            fixed (ushort* data = indices)
            {
                buffers.Add(Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false));
            }
        }

        var mesh = new NativeMesh(vao, [.. buffers], count, indexed);
        mesh.GrowInstances(16);
        Rlgl.DisableVertexArray();
        return mesh;
    }

    private static uint Attribute<T>(ReadOnlySpan<T> data, int location, int components)
        where T : unmanaged
    {
        uint id;
        fixed (T* p = data)
        {
            id = Rlgl.LoadVertexBuffer(p, Math.Max(1, data.Length * sizeof(T)), false);
        }

        Rlgl.SetVertexAttribute((uint)location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    // Needs this mesh's vertex array bound.
    private void GrowInstances(int capacity)
    {
        if (_instances != 0)
        {
            Rlgl.UnloadVertexBuffer(_instances);
        }

        _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceFloats * sizeof(float), true);
        _instanceCapacity = capacity;
        const int stride = InstanceFloats * sizeof(float);
        for (var i = 0; i < 6; i++)
        {
            var location = (uint)(InstanceAttribute + i);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, i * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
