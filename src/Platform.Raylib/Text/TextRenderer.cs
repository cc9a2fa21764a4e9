using System.Numerics;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>
/// Draws text with the CJK face found at start. Only the code points that texts use are
/// rasterised: <see cref="RequireText"/> (and drawing) collect them, and <see cref="Flush"/>, run
/// before a frame is drawn, rebuilds the atlases when new ones appeared. Two raster sizes keep
/// small and large text sharp. Without a CJK face the built-in ASCII font is used.
/// </summary>
public sealed class TextRenderer
{
    private static readonly int[] s_sizes = [28, 64];
    private readonly NativeCache _cache;
    private readonly FontFile? _face;
    private readonly HashSet<int> _required = [];
    private readonly List<TextLine> _lines = [];
    private readonly NativeFont[] _fonts = new NativeFont[s_sizes.Length];
    private readonly Func<int, float> _advance;
    private NativeFont? _builtIn;
    private NativeFont? _current;
    private float _scale;
    private float _spacing;
    private bool _pending = true;

    public TextRenderer(NativeCache cache, FontFile? face, FontChoice? choice)
    {
        _cache = cache;
        _face = face;
        Choice = choice;
        _advance = Advance;
        for (var c = 32; c < 127; c++)
        {
            _required.Add(c);
        }

        RequireText("，。、！？：；“”‘’（）《》…—·");
    }

    /// <summary>When set, glyph quads go here instead of straight into the 2D batch (the UI batches them by texture).</summary>
    public Ui.IQuadSink? Sink { get; set; }

    /// <summary>The font in use, or null when the built-in font stands in.</summary>
    public FontChoice? Choice { get; }

    public bool HasCjkFont => _face != null;

    /// <summary>How many times the atlases were built; a guard against rebuilding per frame.</summary>
    public int BuildCount { get; private set; }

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
            if (codepoint > ' ' && _required.Add(codepoint))
            {
                _pending = true;
            }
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

    /// <summary>Rebuilds the atlases if new code points were required; call outside drawing.</summary>
    public void Flush()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;

        // Quads already batched may still point at the atlases about to be replaced.
        Rlgl.DrawRenderBatchActive();
        if (_face == null)
        {
            _builtIn ??= _cache.Add(NativeFont.BuiltIn());
            return;
        }

        var codepoints = _required.Where(c => c == '?' || _face.HasGlyph(c)).Order().ToArray();
        for (var i = 0; i < s_sizes.Length; i++)
        {
            if (_fonts[i] != null)
            {
                _cache.Release(_fonts[i]);
            }

            _fonts[i] = _cache.Add(NativeFont.FromMemory(_face.Data, s_sizes[i], codepoints));
        }

        BuildCount++;
    }

    /// <summary>The size in pixels of the laid-out text.</summary>
    public Vector2 Measure(string text, float size, float maxWidth = float.PositiveInfinity, bool wrap = false)
    {
        if (!Select(size))
        {
            return Vector2.Zero;
        }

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

        NoteMissing(text);
        if (!Select(size))
        {
            return;
        }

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
        var texture = font.Font.Texture;
        var pad = font.Font.GlyphPadding;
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
                var glyph = font.GlyphIndex(codepoint);
                if (codepoint is not (' ' or '\t'))
                {
                    var info = font.Info(glyph);
                    var rec = font.Source(glyph);
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                    var dst = new Rectangle(
                        x + ((info.OffsetX - pad) * _scale),
                        y + ((info.OffsetY - pad) * _scale),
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

                x += (font.Advance(glyph) * _scale) + _spacing;
            }

            y += lineHeight;
        }
    }

    /// <summary>The distance between baselines of consecutive lines at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.3f;

    private void NoteMissing(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c > ' ' && !char.IsSurrogate(c) && !_required.Contains(c))
            {
                RequireText(text);
                return;
            }
        }
    }

    private bool Select(float size)
    {
        if (_face == null)
        {
            _current = _builtIn;
            if (_current == null)
            {
                return false;
            }

            _scale = size / _current.BaseSize;
            _spacing = _scale;
            return true;
        }

        var pick = _fonts[^1];
        for (var i = 0; i < s_sizes.Length; i++)
        {
            if (_fonts[i] != null && size <= s_sizes[i] * 1.02f)
            {
                pick = _fonts[i];
                break;
            }
        }

        _current = pick;
        if (_current == null)
        {
            return false;
        }

        _scale = size / _current.BaseSize;
        _spacing = 0;
        return true;
    }

    private float Advance(int codepoint) => (_current!.Advance(_current.GlyphIndex(codepoint)) * _scale) + _spacing;
}
