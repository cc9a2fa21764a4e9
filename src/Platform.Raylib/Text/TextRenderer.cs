using System.Numerics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>
/// Draws text with the CJK face found at start. Only the code points that texts use are
/// rasterised, into atlases that grow glyph by glyph (<see cref="GlyphAtlas"/>): the texts known up
/// front (<see cref="RequireText"/>, <see cref="RequireTextFiles"/>, <see cref="RequireAssemblyTexts"/>)
/// go in at <see cref="Flush"/> before the first frame, and a character met later is added in the
/// call that draws or measures it, so no text ever shows a stand-in for a glyph the face has. Two
/// raster sizes keep small and large text sharp. Without a CJK face the built-in ASCII font is used.
/// </summary>
public sealed class TextRenderer
{
    private static readonly int[] s_sizes = [28, 64];
    private static readonly int[] s_atlasWidths = [1024, 2048];

    // Code points required at once from which on they are rasterised off the window's thread.
    private const int BackgroundBatch = 64;
    private readonly NativeCache _cache;
    private readonly FontFile? _face;
    private readonly HashSet<int> _required = [];
    private readonly List<int> _pendingCodepoints = [];
    private readonly List<TextLine> _lines = [];
    private readonly GlyphAtlas[] _atlases = new GlyphAtlas[s_sizes.Length];
    private readonly Func<int, float> _advance;
    private Task<RasterGlyph[][]>? _background;
    private GlyphAtlas? _builtIn;
    private GlyphAtlas? _current;
    private float _scale;
    private float _spacing;

    public TextRenderer(NativeCache cache, FontFile? face, FontChoice? choice)
    {
        _cache = cache;
        _face = face;
        Choice = choice;
        _advance = Advance;
        for (var c = 32; c < 127; c++)
        {
            Note(c);
        }

        RequireText("，。、！？：；“”‘’（）《》…—·");
    }

    /// <summary>When set, glyph quads go here instead of straight into the 2D batch (the UI batches them by texture).</summary>
    public Ui.IQuadSink? Sink { get; set; }

    /// <summary>The font in use, or null when the built-in font stands in.</summary>
    public FontChoice? Choice { get; }

    public bool HasCjkFont => _face != null;

    /// <summary>How many times glyphs were written into an atlas before a frame (texts required up front).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Glyphs rasterised while a text was drawn or measured, because no one required them before.</summary>
    public int LateGlyphs
    {
        get
        {
            var n = 0;
            foreach (var atlas in _atlases)
            {
                n += atlas?.LateAdds ?? 0;
            }

            return n;
        }
    }

    /// <summary>The distinct code points in the atlases (of the largest raster size).</summary>
    public int GlyphCount => _atlases[^1]?.Count ?? 0;

    /// <summary>Finds and reads the CJK font (after the window exists) and makes a renderer for it.</summary>
    public static TextRenderer Create(NativeCache cache, string? setting, LogSink log)
    {
        var found = FontLoader.Load(setting, log);
        if (found is { } f)
        {
            log.Info($"font: {f.Choice.Path}:{f.Choice.Index} ({f.Choice.Source})");
        }

        return new TextRenderer(cache, found?.Face, found?.Choice);
    }

    /// <summary>Adds the code points of <paramref name="text"/> to those the next atlas build includes.</summary>
    public void RequireText(string? text)
    {
        if (text == null)
        {
            return;
        }

        for (var i = 0; i < text.Length;)
        {
            var (codepoint, units) = TextLayout.Decode(text, i);
            i += units;
            if (codepoint > ' ')
            {
                Note(codepoint);
            }
        }
    }

    /// <summary>
    /// Requires the characters of every string literal compiled into <paramref name="assembly"/> (its
    /// user-string heap), so the texts written in code draw from their first frame like those in files.
    /// </summary>
    public void RequireAssemblyTexts(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
        {
            return;
        }

        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata)
        {
            return;
        }

        var reader = pe.GetMetadataReader();
        if (reader.GetHeapSize(HeapIndex.UserString) <= 1)
        {
            return;
        }

        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            RequireText(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
    }

    /// <summary>Requires the non-ASCII characters of every content text file (JSON, text) under the folders, so packaged texts draw from their first frame.</summary>
    public void RequireTextFiles(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                if (Path.GetExtension(file) is ".json" or ".txt" or ".csv")
                {
                    RequireText(File.ReadAllText(file));
                }
            }
        }
    }

    /// <summary>
    /// Writes the code points required since the last call into the atlases; call outside drawing.
    /// A large batch (the texts known at start) is rasterised on a worker thread and written in at a
    /// later call; until then a text that needs one of its glyphs rasterises that glyph itself.
    /// </summary>
    public void Flush()
    {
        if (_face == null)
        {
            _builtIn ??= GlyphAtlas.BuiltIn(_cache);
            _pendingCodepoints.Clear();
            return;
        }

        var atlases = Atlases(_face);
        foreach (var atlas in atlases)
        {
            atlas.Collect();
        }

        if (_background is { IsCompleted: true } done)
        {
            _background = null;
            var rasters = done.Result;
            for (var i = 0; i < atlases.Length; i++)
            {
                atlases[i].Add(rasters[i]);
            }

            BuildCount++;
        }

        if (_pendingCodepoints.Count == 0)
        {
            return;
        }

        if (_background == null && _pendingCodepoints.Count >= BackgroundBatch)
        {
            var codepoints = _pendingCodepoints.ToArray();
            _pendingCodepoints.Clear();
            var data = _face.Data;
            _background = Task.Run(() => s_sizes.Select(size => GlyphAtlas.Rasterise(data, size, codepoints)).ToArray());
            return;
        }

        if (_background == null)
        {
            var codepoints = _pendingCodepoints.ToArray();
            _pendingCodepoints.Clear();
            foreach (var atlas in atlases)
            {
                atlas.Add(codepoints);
            }

            BuildCount++;
        }
    }

    /// <summary>Waits for glyphs being rasterised on the worker thread and writes them in; call outside drawing.</summary>
    public void FinishPending()
    {
        Flush();
        while (_background != null)
        {
            _background.Wait();
            Flush();
        }
    }

    /// <summary>The size in pixels of the laid-out text.</summary>
    public Vector2 Measure(string text, float size, float maxWidth = float.PositiveInfinity, bool wrap = false)
    {
        if (!Select(size))
        {
            return Vector2.Zero;
        }

        Ensure(text);
        TextLayout.Layout(text, _advance, maxWidth, wrap, _lines);
        var width = 0f;
        foreach (var line in _lines)
        {
            width = Math.Max(width, line.Width);
        }

        return new Vector2(width, _lines.Count * LineHeight(size));
    }

    /// <summary>Draws <paramref name="text"/> at <paramref name="size"/> pixels inside <paramref name="box"/> (window pixels).</summary>
    public void Draw(string text, Rectangle box, float size, Color color, TextAlign align = TextAlign.Left,
        VerticalAlign vertical = VerticalAlign.Top, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
        {
            return;
        }

        if (!Select(size))
        {
            return;
        }

        Ensure(text);
        TextLayout.Layout(text, _advance, box.Width, wrap, _lines);
        var lineHeight = LineHeight(size);
        var total = _lines.Count * lineHeight;
        var y = vertical switch
        {
            VerticalAlign.Middle => box.Y + ((box.Height - total) / 2),
            VerticalAlign.Bottom => box.Y + box.Height - total,
            _ => box.Y,
        };
        y += (lineHeight - size) / 2;
        var font = _current!;
        var texture = font.Texture;
        foreach (var line in _lines)
        {
            var x = align switch
            {
                TextAlign.Center => box.X + ((box.Width - line.Width) / 2),
                TextAlign.Right => box.X + box.Width - line.Width,
                _ => box.X,
            };
            for (var i = line.Start; i < line.Start + line.Length;)
            {
                var (codepoint, units) = TextLayout.Decode(text, i);
                i += units;
                var glyph = Glyph(font, codepoint);
                if (codepoint is not (' ' or '\t'))
                {
                    var src = glyph.Source;
                    var dst = new Rectangle(
                        x + (glyph.OffsetX * _scale),
                        y + (glyph.OffsetY * _scale),
                        src.Width * _scale,
                        src.Height * _scale);
                    if (Sink != null)
                    {
                        Sink.Quad(texture, src, dst, color);
                    }
                    else
                    {
                        RL.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, color);
                    }
                }

                x += (glyph.Advance * _scale) + _spacing;
            }

            y += lineHeight;
        }
    }

    /// <summary>The distance between baselines of consecutive lines at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.3f;

    private void Note(int codepoint)
    {
        if (_required.Add(codepoint) && (codepoint == '?' || _face == null || _face.HasGlyph(codepoint)))
        {
            _pendingCodepoints.Add(codepoint);
        }
    }

    // Adds the characters of the text that the selected atlas lacks (and the face has) right now.
    private void Ensure(string text)
    {
        var atlas = _current!;
        if (_face == null)
        {
            return;
        }

        List<int>? missing = null;
        for (var i = 0; i < text.Length;)
        {
            var (codepoint, units) = TextLayout.Decode(text, i);
            i += units;
            if (codepoint > ' ' && !atlas.Contains(codepoint) && _face.HasGlyph(codepoint))
            {
                (missing ??= []).Add(codepoint);
            }
        }

        if (missing != null)
        {
            foreach (var c in missing)
            {
                Note(c);
            }

            atlas.Add(CollectionsMarshal.AsSpan(missing), late: true);
        }
    }

    private GlyphAtlas[] Atlases(FontFile face)
    {
        for (var i = 0; i < s_sizes.Length; i++)
        {
            _atlases[i] ??= new GlyphAtlas(_cache, face.Data, s_sizes[i], s_atlasWidths[i], s_atlasWidths[i] / 4);
        }

        return _atlases!;
    }

    private static AtlasGlyph Glyph(GlyphAtlas font, int codepoint) =>
        font.TryGet(codepoint, out var glyph) || font.TryGet('?', out glyph) ? glyph : default;

    private bool Select(float size)
    {
        if (_face == null)
        {
            _current = _builtIn ??= GlyphAtlas.BuiltIn(_cache);

            _scale = size / _current.BaseSize;
            _spacing = _scale;
            return true;
        }

        var atlases = Atlases(_face);
        var pick = atlases[^1];
        for (var i = 0; i < s_sizes.Length; i++)
        {
            if (size <= s_sizes[i] * 1.02f)
            {
                pick = atlases[i];
                break;
            }
        }

        _current = pick;

        _scale = size / _current.BaseSize;
        _spacing = 0;
        return true;
    }

    private float Advance(int codepoint) => (Glyph(_current!, codepoint).Advance * _scale) + _spacing;
}
