using System.Numerics;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// The UI pictures in the shared atlas: pixel pictures are written in as they are, drawn pictures are
/// rasterised at twice their size into an offscreen target first. Each picture is made once per
/// version (a new version of the same size keeps its slot); pictures met while drawing are queued and
/// made after the UI pass, so they show from the next frame.
/// </summary>
internal sealed class PictureCache
{
    /// <summary>Texture pixels per picture unit for drawn pictures.</summary>
    public const int Supersample = 2;

    private readonly NativeCache _cache;
    private readonly UiAtlas _atlas;
    private readonly TextRenderer _text;
    private readonly Dictionary<UiPicture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiPicture> _queued = [];

    public PictureCache(NativeCache cache, UiAtlas atlas, TextRenderer text)
    {
        _cache = cache;
        _atlas = atlas;
        _text = text;
    }

    /// <summary>
    /// The picture's atlas texture, where its pixels start in it, and its texture pixels per picture unit,
    /// or false while it is not made yet.
    /// </summary>
    public bool TryGet(UiPicture picture, out Texture2D texture, out Vector2 origin, out float density)
    {
        if (_entries.TryGetValue(picture, out var entry) && entry.Version == picture.Version)
        {
            texture = entry.Slot.Texture;
            origin = new Vector2(entry.Slot.Rect.X, entry.Slot.Rect.Y);
            density = entry.Density;
            return true;
        }

        if (!_queued.Contains(picture))
        {
            _queued.Add(picture);
        }

        texture = default;
        origin = default;
        density = 1;
        return false;
    }

    /// <summary>Makes the queued pictures' textures; call outside scissor and texture modes.</summary>
    public void MakeQueued()
    {
        if (_queued.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (var picture in _queued)
        {
            _entries.TryGetValue(picture, out var old);
            _entries[picture] = Make(picture, old);
        }

        _queued.Clear();
    }

    private Entry Make(UiPicture picture, Entry? old)
    {
        if (picture.Pixels is { } pixels)
        {
            return new Entry(Place(pixels, picture.Width, picture.Height, old), 1, picture.Version);
        }

        var target = _cache.Add(new NativeRenderTarget(picture.Width * Supersample, picture.Height * Supersample));
        RL.SetTextureFilter(target.Target.Texture, TextureFilter.Bilinear);
        RL.BeginTextureMode(target.Target);
        var fill = picture.FillColor;
        var k = fill.A / 255f;
        RL.ClearBackground(new Color((byte)(fill.R * k), (byte)(fill.G * k), (byte)(fill.B * k), fill.A));

        // Composite premultiplied, so translucent steps over the clear background keep their alpha.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        foreach (var command in picture.Commands)
        {
            Draw(command);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndBlendMode();
        RL.EndTextureMode();

        // Read back once and written into the atlas with the border its slot needs; the target goes.
        var drawn = target.ReadPixels();
        Unpremultiply(drawn);
        _cache.Release(target);
        return new Entry(Place(drawn, target.Width, target.Height, old), Supersample, picture.Version);
    }

    // A new version of the same size is written over the old one's slot.
    private AtlasSlot Place(byte[] rgba, int width, int height, Entry? old)
    {
        if (old is { } o && (int)o.Slot.Rect.Width == width && (int)o.Slot.Rect.Height == height)
        {
            UiAtlas.Write(o.Slot, rgba);
            return o.Slot;
        }

        if (old != null)
        {
            _atlas.Release(old.Slot);
        }

        return _atlas.Add(rgba, width, height);
    }

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private static void Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is > 0 and < 255)
            {
                rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
                rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
                rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
            }
        }
    }

    private void Draw(UiDrawCommand c)
    {
        const float k = Supersample;
        var rect = new Rectangle(c.Rect.X * k, c.Rect.Y * k, c.Rect.Width * k, c.Rect.Height * k);
        var fill = UiColors.ToRaylib(c.Fill);
        var line = UiColors.ToRaylib(c.Line);
        Span<Vector2> points = c.Points.Count <= 64 ? stackalloc Vector2[c.Points.Count] : new Vector2[c.Points.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = c.Points[i] * k;
        }

        switch (c.Op)
        {
            case UiDrawOp.Rect:
                Shapes.Rect(rect, c.Radius * k, fill, line, c.LineWidth * k);
                break;
            case UiDrawOp.Ellipse:
                Shapes.Ellipse(rect, fill, line, c.LineWidth * k);
                break;
            case UiDrawOp.Line:
                Shapes.Polyline(points, Math.Max(1, c.LineWidth * k), line.A > 0 ? line : fill);
                break;
            case UiDrawOp.Polygon:
                Shapes.Polygon(points, fill, line, c.LineWidth * k);
                break;
            case UiDrawOp.Text:
                _text.Draw(c.Text, rect, c.FontSize * k, fill, TextAlign.Center, VerticalAlign.Middle);
                break;
        }
    }

    private sealed record Entry(AtlasSlot Slot, float Density, int Version);
}
