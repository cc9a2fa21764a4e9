using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>A rectangle of an atlas page: where one picture, shape or cached text lives.</summary>
internal sealed class AtlasSlot(UiAtlas.Page page, Rectangle rect)
{
    public UiAtlas.Page Page { get; } = page;

    /// <summary>The slot's pixels in the page, top row first, without the border around it.</summary>
    public Rectangle Rect { get; } = rect;

    public Texture2D Texture => Page.Texture;

    public bool Released { get; set; }
}

/// <summary>
/// Shared pages for the UI's pictures, shapes and cached texts, so that quads of different pictures
/// draw from one texture and the 2D batch runs on without a texture change. Slots sit on shelves
/// (left to right, then a new shelf below); a full page starts the next one, and a page whose slots
/// are all released is dropped (or, the newest, emptied for reuse). Each slot keeps a border of
/// <see cref="Border"/> pixels that continues it as a repeating texture does (past the right edge
/// the left columns, below the bottom the top rows), so filtering at its edges samples the same
/// colours as at the edges of a texture of its own. Pages are render targets,
/// so cached text can be drawn straight into its slot; pixels are written into them directly.
/// </summary>
internal sealed class UiAtlas
{
    public const int Border = 2;

    /// <summary>
    /// The size of a shared page: wide enough that the gallery's pictures and the interface's own fit on
    /// one (32 MB of colour); pictures made while playing rarely add to it.
    /// </summary>
    public const int DefaultPageWidth = 4096, DefaultPageHeight = 2048;
    private readonly NativeCache? _cache;
    private readonly Func<int, int, Page> _newPage;
    private readonly List<Page> _pages = [];
    private static byte[] s_scratch = [];

    public UiAtlas(NativeCache cache, int pageWidth = DefaultPageWidth, int pageHeight = DefaultPageHeight)
        : this(pageWidth, pageHeight, (w, h) => new Page(cache.Add(new NativeRenderTarget(w, h))))
    {
        _cache = cache;
    }

    /// <summary>An atlas whose pages are made by <paramref name="newPage"/> (without a texture in tests).</summary>
    internal UiAtlas(int pageWidth, int pageHeight, Func<int, int, Page> newPage)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        _newPage = newPage;
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    /// <summary>Pages held now.</summary>
    public IReadOnlyList<Page> Pages => _pages;

    /// <summary>
    /// A slot of <paramref name="width"/> × <paramref name="height"/> pixels; a slot larger than a
    /// page gets a page of its own.
    /// </summary>
    public AtlasSlot Reserve(int width, int height)
    {
        var w = width + (2 * Border);
        var h = height + (2 * Border);
        foreach (var page in _pages)
        {
            if (!page.Single && page.TryPlace(w, h, out var x, out var y))
            {
                return page.Take(new Rectangle(x + Border, y + Border, width, height));
            }
        }

        var fresh = w > PageWidth || h > PageHeight ? _newPage(w, h) : _newPage(PageWidth, PageHeight);
        fresh.Single = w > PageWidth || h > PageHeight;
        _pages.Add(fresh);
        fresh.TryPlace(w, h, out var fx, out var fy);
        return fresh.Take(new Rectangle(fx + Border, fy + Border, width, height));
    }

    /// <summary>A slot holding RGBA8 pixels (top row first), written into the page now.</summary>
    public AtlasSlot Add(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var slot = Reserve(width, height);
        Write(slot, rgba);
        return slot;
    }

    /// <summary>Writes the slot's pixels again (same size) and its border.</summary>
    public static unsafe void Write(AtlasSlot slot, ReadOnlySpan<byte> rgba)
    {
        var width = (int)slot.Rect.Width;
        var height = (int)slot.Rect.Height;
        if (slot.Page.Target is not { } target)
        {
            return;
        }

        // Pictures written again while playing reuse one buffer rather than allocating each time.
        var size = (width + (2 * Border)) * (height + (2 * Border)) * 4;
        if (s_scratch.Length < size)
        {
            s_scratch = new byte[size];
        }

        Extrude(rgba, width, height, Border, s_scratch);
        fixed (byte* data = s_scratch)
        {
            RL.UpdateTextureRec(target.Target.Texture, new Rectangle(slot.Rect.X - Border, slot.Rect.Y - Border, width + (2 * Border), height + (2 * Border)), data);
        }
    }

    /// <summary>Gives the slot back; its page goes once none of its slots is in use.</summary>
    public void Release(AtlasSlot slot)
    {
        if (slot.Released)
        {
            return;
        }

        slot.Released = true;
        var page = slot.Page;
        page.Live--;
        if (page.Live > 0)
        {
            return;
        }

        if (!page.Single && _pages.Count > 0 && ReferenceEquals(_pages[^1], page))
        {
            page.Reset();
            return;
        }

        _pages.Remove(page);
        if (page.Target != null)
        {
            _cache?.Release(page.Target);
        }
    }

    /// <summary>The pixels with <paramref name="border"/> pixels all around, continued as if they repeated.</summary>
    internal static byte[] Extrude(ReadOnlySpan<byte> rgba, int width, int height, int border)
    {
        var result = new byte[(width + (2 * border)) * (height + (2 * border)) * 4];
        Extrude(rgba, width, height, border, result);
        return result;
    }

    private static void Extrude(ReadOnlySpan<byte> rgba, int width, int height, int border, Span<byte> result)
    {
        var w = width + (2 * border);
        var h = height + (2 * border);
        for (var y = 0; y < h; y++)
        {
            var sy = Wrap(y - border, height);
            for (var x = 0; x < w; x++)
            {
                var sx = Wrap(x - border, width);
                rgba.Slice(((sy * width) + sx) * 4, 4).CopyTo(result.Slice(((y * w) + x) * 4, 4));
            }
        }
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>One page: its texture and its shelves.</summary>
    internal sealed class Page
    {
        private int _shelfX;
        private int _shelfY;
        private int _shelfHeight;

        public Page(NativeRenderTarget target)
            : this(target.Width, target.Height)
        {
            Target = target;
            RL.SetTextureFilter(target.Target.Texture, TextureFilter.Bilinear);
            RL.BeginTextureMode(target.Target);
            RL.ClearBackground(new Color(0, 0, 0, 0));
            RL.EndTextureMode();
        }

        /// <summary>A page without a texture, for the packing alone.</summary>
        public Page(int width, int height)
        {
            Width = width;
            Height = height;
        }

        public NativeRenderTarget? Target { get; }

        public Texture2D Texture => Target?.Target.Texture ?? default;

        public int Width { get; }

        public int Height { get; }

        /// <summary>A page made for one slot too large for a shared page.</summary>
        public bool Single { get; set; }

        /// <summary>Slots in use.</summary>
        public int Live { get; set; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            if (w > Width || h > Height)
            {
                return false;
            }

            if (_shelfX + w > Width)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }

            if (_shelfY + h > Height)
            {
                return false;
            }

            x = _shelfX;
            y = _shelfY;
            _shelfX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }

        public AtlasSlot Take(Rectangle rect)
        {
            Live++;
            return new AtlasSlot(this, rect);
        }

        public void Reset()
        {
            _shelfX = _shelfY = _shelfHeight = 0;
        }
    }
}
