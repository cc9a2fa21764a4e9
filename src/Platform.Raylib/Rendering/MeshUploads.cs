using System.Numerics;
using System.Runtime.InteropServices;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Rendering;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// The GPU copies of meshes, one per mesh, uploaded on first use and again only when the mesh's
/// version moves; copies of meshes not drawn for a while are released.
/// </summary>
internal sealed class MeshUploads
{
    private const int KeepFrames = 600;
    private readonly NativeCache _cache;
    private readonly Dictionary<Mesh, Entry> _entries = [];

    public MeshUploads(NativeCache cache)
    {
        _cache = cache;
    }

    /// <summary>How many uploads happened; a guard against uploading per frame.</summary>
    public int UploadCount { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/> for frame <paramref name="frame"/>, uploading if needed.</summary>
    public NativeMesh Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        if (entry.Native == null || entry.Version != mesh.Version)
        {
            if (entry.Native != null)
            {
                _cache.Release(entry.Native);
            }

            entry.Native = _cache.Add(NativeMesh.Upload(
                mesh.PositionSpan,
                mesh.NormalSpan,
                MemoryMarshal.Cast<Color, Vector4>(mesh.ColorSpan),
                mesh.IndexSpan));
            entry.Version = mesh.Version;
            UploadCount++;
        }

        return entry.Native;
    }

    /// <summary>Releases the copies of meshes not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Trim(int frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                if (entry.Native != null)
                {
                    _cache.Release(entry.Native);
                }

                _entries.Remove(mesh);
            }
        }
    }

    private sealed class Entry
    {
        public NativeMesh? Native;
        public int Version;
        public int LastUsed;
    }
}
