using System.Numerics;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// Draws the UI tree on top of the scene: shapes, pictures (9-slice where the picture or image
/// has a grid), loaders, and text with alignment and wrapping, in draw order, with inherited
/// alpha, greyed subtrees, and clipping for containers that clip. Everything goes through the
/// 2D batch, which breaks only where the texture changes: pictures, shapes, cached texts and plain
/// fills share one atlas, so a frame's UI draws from that and the glyph atlases alone.
/// </summary>
public sealed partial class UiRenderer : IFrameLayer
{
    private readonly UiRoot _root;
    private readonly TextRenderer _text;
    private readonly PictureCache _pictures;
    private readonly GrayShader _gray;
    private readonly ShapeCache _shapes;
    private readonly TextCache _textCache;
    private readonly UiAtlas _atlas;
    private readonly AtlasSlot _white;
    private readonly QuadBatcher _batch = new();
    private readonly List<Rectangle> _clips = [];
    private int _grayDepth;

    public UiRenderer(UiRoot root, NativeCache cache, TextRenderer text)
    {
        _root = root;
        _text = text;
        _atlas = new UiAtlas(cache);
        _pictures = new PictureCache(cache, _atlas, text);
        _gray = new GrayShader(cache);
        _shapes = new ShapeCache(_atlas);
        _textCache = new TextCache(_atlas, text);

        // Plain fills draw from a white patch of the atlas, so they join the pictures' batch.
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        _white = _atlas.Add(white, 4, 4);
    }

    /// <summary>Textures made for outlined and bold text so far.</summary>
    public int TextRenders => _textCache.Renders;

    /// <summary>Texture, clip and grey changes in the last frame's UI.</summary>
    public int Batches { get; private set; }

    /// <summary>Objects drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    public void Draw(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        ObjectsDrawn = 0;
        _shapes.NextFrame();
        _textCache.NextFrame();
        var scale = _root.ContentScale;
        _text.Sink = _batch;
        try
        {
            DrawChildren(_root, _root.ContentOffset, new Vector2(scale), 1f, false);
        }
        finally
        {
            _text.Sink = null;
        }

        _batch.Flush(_gray);
        Batches = _batch.Batches;
        Rlgl.EnableBackfaceCulling();
        _pictures.MakeQueued();
        _textCache.MakeQueued();
    }

    private void DrawChildren(UiContainer container, Vector2 origin, Vector2 scale, float alpha, bool grayed)
    {
        var children = container.ChildrenInDrawOrder;
        for (var i = 0; i < children.Count; i++)
        {
            DrawObject(children[i], origin, scale, alpha, grayed);
        }
    }

    private void DrawObject(UiObject obj, Vector2 origin, Vector2 scale, float alpha, bool grayed)
    {
        if (!obj.IsShown || obj.IsDisposed)
        {
            return;
        }

        alpha *= obj.Alpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        // Local point p lands at origin + scale × (position + pivot + (p − pivot) × own scale).
        var pivot = new Vector2(obj.PivotX * obj.Width, obj.PivotY * obj.Height);
        var own = new Vector2(obj.ScaleX, obj.ScaleY);
        origin += scale * (obj.Position + pivot - (pivot * own));
        scale *= own;
        if (scale.X <= 0 || scale.Y <= 0)
        {
            return;
        }

        var startsGray = obj.Grayed && !grayed;
        grayed |= obj.Grayed;
        if (startsGray)
        {
            BeginGray();
        }

        var rect = new Rectangle(origin.X, origin.Y, obj.Width * scale.X, obj.Height * scale.Y);
        ObjectsDrawn++;
        switch (obj)
        {
            case UiGraph graph:
                DrawGraph(graph, rect, scale, alpha, grayed);
                break;
            case UiImage image:
                DrawImage(image, rect, scale, alpha, grayed);
                break;
            case UiLoader loader:
                DrawLoader(loader, origin, scale, alpha, grayed);
                break;
            case UiTextField field:
                DrawText(field, rect, scale, alpha, grayed);
                break;
        }

        if (obj is UiContainer container)
        {
            var clip = container.ClipChildren;
            if (clip)
            {
                PushClip(rect);
            }

            DrawChildren(container, origin, scale, alpha, grayed);
            if (clip)
            {
                PopClip();
            }
        }

        if (startsGray)
        {
            EndGray();
        }
    }

    private void BeginGray()
    {
        _grayDepth++;
        ApplyState();
    }

    private void EndGray()
    {
        _grayDepth--;
        ApplyState();
    }

    private void ApplyState() => _batch.SetState(_clips.Count > 0 ? _clips[^1] : null, _grayDepth > 0);

    private void PushClip(Rectangle rect)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            var x0 = Math.Max(outer.X, rect.X);
            var y0 = Math.Max(outer.Y, rect.Y);
            var x1 = Math.Min(outer.X + outer.Width, rect.X + rect.Width);
            var y1 = Math.Min(outer.Y + outer.Height, rect.Y + rect.Height);
            rect = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        _clips.Add(rect);
        ApplyState();
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        ApplyState();
    }
}
