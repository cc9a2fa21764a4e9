using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>
/// A font atlas in GPU memory with a code point → glyph table. The wrapper owns a loaded font and
/// unloads it once; the built-in font is borrowed and never unloaded.
/// </summary>
public sealed unsafe class NativeFont : INativeResource
{
    private readonly Dictionary<int, int> _glyphs = [];
    private readonly bool _owned;
    private Font _font;

    private NativeFont(Font font, bool owned)
    {
        if (!RL.IsFontValid(font))
        {
            throw new InvalidOperationException("font could not be loaded");
        }

        _font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphs.TryAdd(font.Glyphs[i].Value, i);
        }

        Fallback = _glyphs.TryGetValue('?', out var q) ? q : 0;
    }

    public bool IsLoaded { get; private set; } = true;

    public Font Font => IsLoaded ? _font : throw new ObjectDisposedException(nameof(NativeFont));

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int BaseSize => _font.BaseSize;

    /// <summary>The glyph drawn for code points the atlas lacks ('?').</summary>
    public int Fallback { get; }

    /// <summary>Rasterises the given code points of a standalone font file at <paramref name="size"/> pixels.</summary>
    public static NativeFont FromMemory(byte[] fontFile, int size, int[] codepoints)
    {
        var font = RL.LoadFontFromMemory(".ttf", fontFile, size, codepoints, codepoints.Length);
        var native = new NativeFont(font, owned: true);
        if (font.Texture.Id != 0)
        {
            // Mipmaps keep glyphs drawn below their raster size from shimmering.
            RL.GenTextureMipmaps(ref native._font.Texture);
            RL.SetTextureFilter(native._font.Texture, TextureFilter.Trilinear);
        }

        return native;
    }

    /// <summary>Raylib's built-in ASCII font.</summary>
    public static NativeFont BuiltIn() => new(RL.GetFontDefault(), owned: false);

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The glyph index for a code point, or <see cref="Fallback"/>.</summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var i) ? i : Fallback;

    /// <summary>The horizontal advance of a glyph in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
    }

    public GlyphInfo Info(int glyph) => _font.Glyphs[glyph];

    public Rectangle Source(int glyph) => _font.Recs[glyph];

    public void Dispose()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            if (_owned)
            {
                RL.UnloadFont(_font);
            }
        }
    }
}
