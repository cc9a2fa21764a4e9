using System.Numerics;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// Outlined and bold text drawn once into a slot of the shared atlas and then shown as one quad: an outline
/// is the text drawn nine times, which costs more than everything else in the UI. A field's texture is
/// made when its text, size, colours and box have stayed the same for a frame (text that changes or
/// scales every frame is drawn directly), and is dropped when the field has not been drawn for a while.
/// </summary>
internal sealed class TextCache
{
    private const int KeepFrames = 120;
    private readonly UiAtlas _atlas;
    private readonly TextRenderer _text;
    private readonly Dictionary<UiTextField, Entry> _entries = [];
    private readonly List<UiTextField> _stale = [];
    private readonly List<Entry> _queued = [];
    private int _frame;

    public TextCache(UiAtlas atlas, TextRenderer text)
    {
        _atlas = atlas;
        _text = text;
    }

    /// <summary>Textures made so far; stays flat while the texts on screen do not change.</summary>
    public int Renders { get; private set; }

    public void NextFrame()
    {
        _frame++;
        if ((_frame & 63) != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (field, entry) in _entries)
        {
            if (_frame - entry.LastUsed > KeepFrames || field.IsDisposed)
            {
                _stale.Add(field);
            }
        }

        foreach (var field in _stale)
        {
            Drop(field);
        }
    }

    /// <summary>
    /// Shows <paramref name="key"/>'s text through its texture when it has one (drawn with <paramref name="alpha"/>);
    /// false when the caller must draw the text itself this frame.
    /// </summary>
    public bool TryDraw(UiTextField field, TextKey key, Vector2 position, float alpha, IQuadSink sink)
    {
        var pixel = new Vector2(MathF.Floor(position.X), MathF.Floor(position.Y));
        key = key with { OffsetX = Quarter(position.X - pixel.X), OffsetY = Quarter(position.Y - pixel.Y) };
        if (!_entries.TryGetValue(field, out var entry))
        {
            _entries[field] = new Entry(key, _frame);
            return false;
        }

        entry.LastUsed = _frame;
        if (entry.Key != key)
        {
            entry.Key = key;
            entry.Stable = false;
            if (entry.Target != null)
            {
                _atlas.Release(entry.Target);
                entry.Target = null;
            }

            return false;
        }

        if (entry.Target == null)
        {
            if (!entry.Stable)
            {
                entry.Stable = true;
                _queued.Add(entry);
            }

            return false;
        }

        var t = entry.Target.Rect;
        var margin = key.Margin;
        // Drawn into the page as a render target, so stored bottom row first: the source runs upwards.
        sink.Quad(entry.Target.Texture, new Rectangle(t.X, t.Y, t.Width, -t.Height),
            new Rectangle(pixel.X - margin, pixel.Y - margin, t.Width, t.Height), new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f)));
        return true;
    }

    /// <summary>
    /// Makes the textures of the texts that stayed the same; called after the UI's pass, as drawing into a
    /// texture of its own leaves the frame's target.
    /// </summary>
    public void MakeQueued()
    {
        foreach (var entry in _queued)
        {
            if (entry.Stable && entry.Target == null)
            {
                entry.Target = Render(entry.Key);
            }
        }

        _queued.Clear();
    }

    private AtlasSlot? Render(in TextKey key)
    {
        var margin = key.Margin;
        var width = (int)MathF.Ceiling(key.Width + key.OffsetX) + (2 * margin);
        var height = (int)MathF.Ceiling(key.Height + key.OffsetY) + (2 * margin);
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            return null;
        }

        var slot = _atlas.Reserve(width, height);
        if (slot.Page.Target is not { } target)
        {
            return slot;
        }

        Renders++;
        var sink = _text.Sink;
        _text.Sink = null;
        RL.BeginTextureMode(target.Target);

        // The slot's rows in the page are its drawing rows upside down; the scissor keeps the clear and
        // the text inside the slot, as the edges of a texture of its own would.
        var top = target.Height - (int)slot.Rect.Y - height;
        var left = (int)slot.Rect.X;
        const int b = UiAtlas.Border;
        RL.BeginScissorMode(left - b, top - b, width + (2 * b), height + (2 * b));
        // Cleared to the outer colour with no alpha, and alpha summed rather than blended twice, so the
        // texture holds plain (not premultiplied) colours whose edges blend like the directly drawn text.
        var outer = key.StrokeWidth > 0 ? key.Stroke : key.Main;
        RL.ClearBackground(TextKey.Unpack(outer, 0f));
        RL.BeginScissorMode(left, top, width, height);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var box = new Rectangle(left + margin + key.OffsetX, top + margin + key.OffsetY, key.Width, key.Height);
        TextPasses.Draw(_text, key, box);
        RL.EndBlendMode();
        RL.EndScissorMode();
        RL.EndTextureMode();
        _text.Sink = sink;
        return slot;
    }

    private static float Quarter(float fraction) => MathF.Round(fraction * 4f) / 4f;

    private void Drop(UiTextField field)
    {
        if (_entries.Remove(field, out var entry) && entry.Target != null)
        {
            _atlas.Release(entry.Target);
        }
    }

    private sealed class Entry(TextKey key, int frame)
    {
        public TextKey Key { get; set; } = key;

        public int LastUsed { get; set; } = frame;

        public bool Stable { get; set; }

        public AtlasSlot? Target { get; set; }
    }
}
