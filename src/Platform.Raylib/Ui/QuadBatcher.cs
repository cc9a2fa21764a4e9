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
        if (_state >= 0 && _states[_state] == state)
        {
            return;
        }

        _states.Add(state);
        _state = _states.Count - 1;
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

        var item = new Item(texture, source, dest, tint, _state, 0);
        var depth = 0;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var other = _items[i];
            if (other.Depth + 1 > depth && Overlaps(other.Dest, dest))
            {
                depth = Math.Max(depth, other.Depth + (SameKey(other, item) ? 0 : 1));
            }
        }

        _items.Add(item with { Depth = depth });
    }

    /// <summary>Draws everything collected, then forgets it.</summary>
    public void Flush(GrayShader gray)
    {
        _order.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            _order.Add(i);
        }

        _order.Sort(_compare);
        Batches = 0;
        var state = -1;
        var texture = uint.MaxValue;
        var grayOn = false;
        foreach (var index in _order)
        {
            var item = _items[index];
            var next = _states[item.State];
            if (item.State != state && (state < 0 || _states[state] != next))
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
        _state = -1;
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

    private bool SameKey(in Item a, in Item b) =>
        a.Texture.Id == b.Texture.Id && (a.State == b.State || _states[a.State] == _states[b.State]);

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private readonly record struct DrawState(bool Clipped, float X, float Y, float Width, float Height, bool Gray);

    private readonly record struct Item(Texture2D Texture, Rectangle Source, Rectangle Dest, Color Tint, int State, int Depth);
}
