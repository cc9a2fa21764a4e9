using System.Numerics;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// Collects the UI's textured quads for a frame and draws them with as few texture, clip and
/// shader changes as the picture allows: each quad may move before earlier quads that it does
/// not overlap, so quads of one texture gather into one draw while overlaps keep their order.
/// </summary>
internal sealed class QuadBatcher : IQuadSink
{
    private readonly List<Item> _items = [];
    private readonly List<DrawState> _states = [];
    private readonly Dictionary<DrawState, int> _stateIds = [];
    private const int MaxReordered = 1500;
    private Footprint[] _footprints = new Footprint[256];
    private int _maxDepth;
    private bool _ownDepth;
    private readonly List<int> _order = [];
    private readonly Comparison<int> _compare;
    private int _state = -1;

    public QuadBatcher()
    {
        _compare = Compare;
    }

    /// <summary>Draw changes (texture, clip or grey) in the last flush.</summary>
    public int Batches { get; private set; }

    /// <summary>Sets the clip rectangle (window pixels) and grey look for the quads that follow.</summary>
    public void SetState(Rectangle? clip, bool gray)
    {
        var state = clip is { } c ? new DrawState(true, c.X, c.Y, c.Width, c.Height, gray) : new DrawState(false, 0, 0, 0, 0, gray);
        if (!_stateIds.TryGetValue(state, out _state))
        {
            _state = _states.Count;
            _states.Add(state);
            _stateIds[state] = _state;
        }
    }

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || tint.A == 0)
        {
            return;
        }

        if (_state < 0)
        {
            SetState(null, false);
        }

        // The quad goes after every earlier quad it overlaps, in the same draw when the key matches.
        float x0 = dest.X, y0 = dest.Y, x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height;
        var id = texture.Id;
        var depth = 0;
        var count = _items.Count;
        var prints = _footprints;
        if (count >= MaxReordered)
        {
            // Past this many quads the overlap scan costs more than it saves: keep the order as drawn,
            // each new key on a depth of its own above everything so far.
            ref readonly var last = ref prints[count - 1];
            var joinLast = _ownDepth && last.Texture == id && last.State == _state;
            depth = joinLast ? last.Depth : _maxDepth + 1;
            _ownDepth = true;
            count = 0;
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var f = ref prints[i];
            if (f.X0 < x1 && x0 < f.X1 && f.Y0 < y1 && y0 < f.Y1)
            {
                var needed = f.Depth + (f.Texture == id && f.State == _state ? 0 : 1);
                if (needed > depth)
                {
                    depth = needed;
                }
            }
        }

        if (_items.Count == prints.Length)
        {
            Array.Resize(ref _footprints, prints.Length * 2);
        }

        _maxDepth = Math.Max(_maxDepth, depth);
        _footprints[_items.Count] = new Footprint(x0, y0, x1, y1, depth, id, _state);
        _items.Add(new Item(texture, source, dest, tint, _state, depth));
    }

    /// <summary>The indices of the collected quads in the order they will be drawn.</summary>
    internal List<int> DrawOrder()
    {
        _order.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            _order.Add(i);
        }

        _order.Sort(_compare);
        return _order;
    }

    /// <summary>Draws everything collected, then forgets it.</summary>
    public void Flush(GrayShader gray)
    {
        DrawOrder();
        Batches = 0;
        var state = -1;
        var texture = uint.MaxValue;
        var grayOn = false;
        foreach (var index in _order)
        {
            var item = _items[index];
            var next = _states[item.State];
            if (item.State != state)
            {
                Rlgl.DrawRenderBatchActive();
                var g = next.Gray;
                if (next.Clipped)
                {
                    RL.BeginScissorMode((int)MathF.Floor(next.X), (int)MathF.Floor(next.Y), (int)MathF.Ceiling(next.Width), (int)MathF.Ceiling(next.Height));
                }
                else
                {
                    RL.EndScissorMode();
                }

                if (g != grayOn)
                {
                    if (g)
                    {
                        gray.Begin();
                    }
                    else
                    {
                        GrayShader.End();
                    }

                    grayOn = g;
                }

                Batches++;
                texture = uint.MaxValue;
            }

            state = item.State;
            if (item.Texture.Id != texture)
            {
                texture = item.Texture.Id;
                Batches++;
            }

            RL.DrawTexturePro(item.Texture, item.Source, item.Dest, Vector2.Zero, 0, item.Tint);
        }

        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
        if (grayOn)
        {
            GrayShader.End();
        }

        _items.Clear();
        _states.Clear();
        _stateIds.Clear();
        _state = -1;
        _maxDepth = 0;
        _ownDepth = false;
    }

    private int Compare(int a, int b)
    {
        var x = _items[a];
        var y = _items[b];
        var c = x.Depth.CompareTo(y.Depth);
        if (c == 0)
        {
            c = x.State.CompareTo(y.State);
        }

        if (c == 0)
        {
            c = x.Texture.Id.CompareTo(y.Texture.Id);
        }

        return c != 0 ? c : a.CompareTo(b);
    }

    private readonly record struct Footprint(float X0, float Y0, float X1, float Y1, int Depth, uint Texture, int State);

    private readonly record struct DrawState(bool Clipped, float X, float Y, float Width, float Height, bool Gray);

    private readonly record struct Item(Texture2D Texture, Rectangle Source, Rectangle Dest, Color Tint, int State, int Depth);
}
