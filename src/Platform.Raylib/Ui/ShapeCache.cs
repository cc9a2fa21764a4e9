using System.Numerics;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// Rounded rectangles and ellipses in the shared atlas, one per shape, design size, radius, stroke and
/// colours, so a graph draws as one textured quad; scaling an object reuses its pixels. The
/// least recently drawn shapes are released past <see cref="Capacity"/>.
/// </summary>
internal sealed class ShapeCache
{
    public const int Capacity = 256;
    private const int MaxPixels = 1024;
    private readonly UiAtlas _atlas;
    private readonly Dictionary<Key, Entry> _entries = [];
    private int _frame;

    public ShapeCache(UiAtlas atlas)
    {
        _atlas = atlas;
    }

    public void NextFrame()
    {
        _frame++;
        if (_entries.Count <= Capacity)
        {
            return;
        }

        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > 60)
            {
                _atlas.Release(entry.Slot);
                _entries.Remove(key);
            }
        }
    }

    /// <summary>The shape's slot in the atlas (its texture and source rectangle).</summary>
    public AtlasSlot Get(UiShape shape, Vector2 size, float radius, float lineWidth, UiColor fill, UiColor line)
    {
        var key = new Key(shape, size, radius, lineWidth, fill, line);
        if (!_entries.TryGetValue(key, out var entry))
        {
            // Twice the design size keeps edges crisp when the UI is scaled up, within a texture limit.
            var k = Math.Min(2f, MaxPixels / Math.Max(1, Math.Max(size.X, size.Y)));
            var width = Math.Max(1, (int)MathF.Ceiling(size.X * k));
            var height = Math.Max(1, (int)MathF.Ceiling(size.Y * k));
            var pixels = ShapeRaster.Draw(shape, size, width, height, radius, lineWidth, fill, line);
            entry = new Entry(_atlas.Add(pixels, width, height));
            _entries[key] = entry;
        }

        entry.LastUsed = _frame;
        return entry.Slot;
    }

    private readonly record struct Key(UiShape Shape, Vector2 Size, float Radius, float LineWidth, UiColor Fill, UiColor Line);

    private sealed class Entry(AtlasSlot slot)
    {
        public AtlasSlot Slot { get; } = slot;

        public int LastUsed { get; set; }
    }
}
