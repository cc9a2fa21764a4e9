using System.Runtime.InteropServices;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>A glyph rasterised into memory: one byte of coverage a pixel, and its metrics in pixels.</summary>
public sealed record RasterGlyph(int Codepoint, int Width, int Height, byte[] Coverage, float OffsetX, float OffsetY, float Advance);

/// <summary>A glyph's place in an atlas: the source rectangle (with its empty border), where it sits from the pen, and the advance.</summary>
public readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The glyphs of one face at one raster size in one texture that grows glyph by glyph: a code point
/// met for the first time is rasterised and written into free space of the texture in the same call,
/// so text draws right in the frame it first appears, and what is already in the atlas never moves.
/// Glyphs sit on shelves in rows of pixels kept in memory; when the texture is full it is remade
/// twice as tall from those rows (the old one is released at the next <see cref="Collect"/>, as quads
/// of the frame may still point at it). Without a face it wraps the built-in ASCII font unchanged.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph, so that filtering and the smaller mip levels do not bleed between glyphs.</summary>
    public const int Padding = 4;

    private const int MaxHeight = 4096;
    private readonly NativeCache _cache;
    private readonly byte[]? _fontData;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    private readonly List<NativeTexture> _retired = [];
    private readonly int _width;
    private NativeTexture? _texture;
    private Texture2D _builtInTexture;
    private byte[] _pixels = [];
    private int _height;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _mipmapsStale;
    private bool _disposed;

    /// <summary>An empty atlas for the standalone font file <paramref name="fontData"/> at <paramref name="size"/> pixels.</summary>
    public GlyphAtlas(NativeCache cache, byte[] fontData, int size, int width, int height)
    {
        _cache = cache;
        _fontData = fontData;
        BaseSize = size;
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 2];
        for (var i = 0; i < _pixels.Length; i += 2)
        {
            _pixels[i] = 255;
        }

        _texture = Upload();
    }

    private GlyphAtlas(NativeCache cache, Font builtIn)
    {
        _cache = cache;
        BaseSize = builtIn.BaseSize;
        _builtInTexture = builtIn.Texture;
        var pad = builtIn.GlyphPadding;
        for (var i = 0; i < builtIn.GlyphCount; i++)
        {
            var info = builtIn.Glyphs[i];
            var rec = builtIn.Recs[i];
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs.TryAdd(info.Value, new AtlasGlyph(
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)),
                info.OffsetX - pad, info.OffsetY - pad, advance));
        }
    }

    /// <summary>Raylib's built-in ASCII font as a fixed atlas (borrowed, never unloaded).</summary>
    public static GlyphAtlas BuiltIn(NativeCache cache) => new(cache, RL.GetFontDefault());

    /// <summary>The pixel size the glyphs are rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>The texture the glyphs are in now.</summary>
    public Texture2D Texture => _texture?.Texture ?? _builtInTexture;

    /// <summary>Code points in the atlas.</summary>
    public int Count => _glyphs.Count;

    /// <summary>The texture's height in pixels (it grows when full).</summary>
    public int Height => _height;

    /// <summary>Glyphs rasterised after the first batch, one by one as texts met them.</summary>
    public int LateAdds { get; private set; }

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// Rasterises the code points not yet in the atlas and writes them into the texture (on the
    /// window's thread). Code points the face has no glyph for must be filtered out by the caller.
    /// </summary>
    /// <returns>How many glyphs were added.</returns>
    public int Add(ReadOnlySpan<int> codepoints, bool late = false)
    {
        if (_fontData == null || codepoints.IsEmpty)
        {
            return 0;
        }

        var missing = new List<int>(codepoints.Length);
        foreach (var c in codepoints)
        {
            if (!_glyphs.ContainsKey(c) && !missing.Contains(c))
            {
                missing.Add(c);
            }
        }

        return missing.Count == 0 ? 0 : Add(Rasterise(_fontData, BaseSize, CollectionsMarshal.AsSpan(missing)), late);
    }

    /// <summary>
    /// Rasterises code points of a font file at <paramref name="size"/> pixels into memory of our own:
    /// touches no window state, so it may run on any thread.
    /// </summary>
    public static RasterGlyph[] Rasterise(byte[] fontData, int size, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty)
        {
            return [];
        }

        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
        {
            infos = RL.LoadFontData(data, fontData.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            return [];
        }

        try
        {
            var glyphs = new RasterGlyph[codepoints.Length];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                var coverage = new byte[image.Width * image.Height];
                if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
                {
                    new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                }

                var advance = info.AdvanceX != 0 ? info.AdvanceX : image.Width;
                glyphs[i] = new RasterGlyph(codepoints[i], image.Width, image.Height, coverage, info.OffsetX, info.OffsetY, advance);
            }

            return glyphs;
        }
        finally
        {
            RL.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Writes rasterised glyphs into the texture (on the window's thread); those already in the atlas are skipped.</summary>
    /// <returns>How many glyphs were added.</returns>
    public int Add(IReadOnlyList<RasterGlyph> glyphs, bool late = false)
    {
        var top = int.MaxValue;
        var bottom = 0;
        var grew = false;
        var added = 0;
        foreach (var glyph in glyphs)
        {
            if (_fontData == null || _glyphs.ContainsKey(glyph.Codepoint))
            {
                continue;
            }

            var w = glyph.Width + (2 * Padding);
            var h = glyph.Height + (2 * Padding);
            if (!Place(w, h, out var x, out var y, ref grew))
            {
                // The atlas is at its largest: the glyph stands in as '?' and is not tried again.
                if (_glyphs.TryGetValue('?', out var stand))
                {
                    _glyphs[glyph.Codepoint] = stand;
                }

                continue;
            }

            Blit(glyph, x + Padding, y + Padding);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y + h);
            _glyphs[glyph.Codepoint] = new AtlasGlyph(new Rectangle(x, y, w, h), glyph.OffsetX - Padding, glyph.OffsetY - Padding, glyph.Advance);
            added++;
        }

        if (grew)
        {
            // Quads of this frame may point at the old texture: it goes at the next Collect.
            _retired.Add(_texture!);
            _texture = Upload();
        }
        else if (bottom > top)
        {
            fixed (byte* rows = &_pixels[top * _width * 2])
            {
                RL.UpdateTextureRec(_texture!.Texture, new Rectangle(0, top, _width, bottom - top), rows);
            }

            _mipmapsStale = true;
        }

        if (late)
        {
            LateAdds += added;
        }

        RefreshMipmaps();
        return added;
    }

    /// <summary>Releases textures replaced by a taller one; call outside drawing.</summary>
    public void Collect()
    {
        foreach (var old in _retired)
        {
            _cache.Release(old);
        }

        _retired.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Collect();
        if (_texture != null)
        {
            _cache.Release(_texture);
            _texture = null;
        }
    }

    private bool Place(int w, int h, out int x, out int y, ref bool grew)
    {
        if (_shelfX + w > _width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        while (_shelfY + h > _height)
        {
            if (_height * 2 > MaxHeight || w > _width)
            {
                x = y = 0;
                return false;
            }

            Array.Resize(ref _pixels, _pixels.Length * 2);
            for (var i = _width * _height * 2; i < _pixels.Length; i += 2)
            {
                _pixels[i] = 255;
            }

            _height *= 2;
            grew = true;
        }

        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    // Glyph images are one byte of coverage a pixel; the atlas is white with the coverage as alpha.
    private void Blit(RasterGlyph glyph, int x, int y)
    {
        for (var row = 0; row < glyph.Height; row++)
        {
            var to = (((y + row) * _width) + x) * 2;
            var from = row * glyph.Width;
            for (var col = 0; col < glyph.Width; col++)
            {
                _pixels[to + (col * 2) + 1] = glyph.Coverage[from + col];
            }
        }
    }

    private NativeTexture Upload()
    {
        NativeTexture texture;
        fixed (byte* data = _pixels)
        {
            var image = new Image { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = _cache.Add(NativeTexture.FromImage(image));
        }

        _mipmapsStale = true;
        RefreshMipmaps();
        return texture;
    }

    // Mipmaps keep glyphs drawn below their raster size from shimmering; they are made again after each change.
    private void RefreshMipmaps()
    {
        if (!_mipmapsStale || _texture == null)
        {
            return;
        }

        _mipmapsStale = false;
        _texture.GenerateMipmaps();
    }
}
