using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.City.View;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>
/// Keeps the whole board in view in any window: the part of the window that the game screen's
/// buttons and labels leave free is worked out from where they stand, and when the board does not
/// fit in it from the scene's own camera placement, the camera moves along its view (never closer
/// than that placement) and sideways until the board's outline sits in the middle of the free part.
/// Runs again whenever the window or the free part changes.
/// </summary>
public static class BoardView
{
    /// <summary>Share of the free part's size kept empty around the board.</summary>
    public const float Margin = 0.03f;

    // How far the outline reaches above a cell's floor: the top of a tall building.
    private const float OutlineHeight = 1.2f;

    private static readonly (int Dx, int Dz)[] s_corners = [(-1, -1), (-1, 1), (1, -1), (1, 1)];

    // What the current host's board was last framed for: its camera, the camera's place in the scene and the window.
    private static readonly HostLocal<Framing?> s_framing = new(null);

    /// <summary>A rectangle in window pixels.</summary>
    public readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;

        public float Height => Bottom - Top;

        public Vector2 Centre => new((Left + Right) / 2, (Top + Bottom) / 2);

        public bool Contains(Vector2 p) => p.X >= Left - 0.5f && p.X <= Right + 0.5f && p.Y >= Top - 0.5f && p.Y <= Bottom + 0.5f;

        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    /// <summary>Back to the scene's camera placement (a new run).</summary>
    internal static void Reset() => s_framing.Value = null;

    /// <summary>Frames the board again if the window or the game screen's free part has changed since the last time.</summary>
    public static void Update()
    {
        if (Camera.Main is not { } camera || CityHelper.Pos3dList == null || CityHelper.game?.GObject is not UiContainer screen)
        {
            return;
        }

        var framing = s_framing.Value ??= new Framing();
        if (!ReferenceEquals(camera, framing.Camera))
        {
            framing.Camera = camera;
            framing.DesignPosition = camera.Transform.Position;
            framing.FramedFor = default;
        }

        var window = Engine.Ui.WindowSize;
        var free = FreeRect(screen);
        if (framing.FramedFor == (window, free))
        {
            return;
        }

        framing.FramedFor = (window, free);
        Frame(camera, framing.DesignPosition, window, free);
    }

    /// <summary>The part of the window, in pixels, that the game screen's parts leave free, less the margin.</summary>
    public static Rect FreeRect(UiContainer screen)
    {
        var root = Engine.Ui;
        var size = screen.Size;
        float top = 0, bottom = size.Y, left = 0, right = size.X;
        foreach (var part in Parts(screen))
        {
            var centre = part.Centre;
            var inTop = centre.Y < size.Y / 3;
            var inBottom = centre.Y > size.Y * 2 / 3;
            var inMiddleColumn = centre.X >= size.X / 3 && centre.X <= size.X * 2 / 3;
            if (inTop)
            {
                top = Math.Max(top, part.Bottom);
            }
            else if (inBottom && inMiddleColumn)
            {
                bottom = Math.Min(bottom, part.Top);
            }
            else if (centre.X < size.X / 2)
            {
                left = Math.Max(left, part.Right);
            }
            else
            {
                right = Math.Min(right, part.Left);
            }
        }

        var a = root.DesignToWindow(new Vector2(left, top));
        var b = root.DesignToWindow(new Vector2(right, bottom));
        var mx = (b.X - a.X) * Margin;
        var my = (b.Y - a.Y) * Margin;
        return new Rect(a.X + mx, a.Y + my, b.X - mx, b.Y - my);
    }

    /// <summary>The outline of the board in window pixels: the corners of its cells, at the floor and at the top of a building.</summary>
    public static List<Vector2> Outline(Camera camera, Vector2 window)
    {
        var points = new List<Vector2>(16);
        var homes = CityHelper.Pos3dList;
        var first = homes[0][0];
        var last = homes[CityHelper.mapW - 1][CityHelper.mapH - 1];
        var half = (last - first) / (2 * (CityHelper.mapW - 1));
        foreach (var corner in new[] { first - half, new Vector3(first.X - half.X, first.Y, last.Z + half.Z), new Vector3(last.X + half.X, first.Y, first.Z - half.Z), last + half })
        {
            foreach (var lift in new[] { 0f, OutlineHeight })
            {
                var p = camera.WorldToScreenPoint(corner + new Vector3(0, lift, 0), window);
                points.Add(new Vector2(p.X, p.Y));
            }
        }

        return points;
    }

    /// <summary>The box, in the UI root's design units, that a tile covers on the screen (its floor and a tall building on it); null without a camera.</summary>
    public static UiBounds? CellBounds(BlockInfo info) => CellBounds(info, OutlineHeight);

    /// <summary>The box, in design units, of a tile's outline up to <paramref name="height"/> world units above its floor; null without a camera.</summary>
    public static UiBounds? CellBounds(BlockInfo info, float height)
    {
        if (Camera.Main is not { } camera || CityHelper.Pos3dList == null || CityHelper.CellObject(info) is not { } cell)
        {
            return null;
        }

        var homes = CityHelper.Pos3dList;
        var half = (homes[CityHelper.mapW - 1][CityHelper.mapH - 1] - homes[0][0]) / (2 * (CityHelper.mapW - 1));
        var centre = cell.Transform.Position;
        var window = Engine.Ui.WindowSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var view = camera.ViewMatrix * camera.GetProjectionMatrix(window.X / window.Y);
        foreach (var (dx, dz) in s_corners)
        {
            for (var lift = 0; lift < (height > 0 ? 2 : 1); lift++)
            {
                var world = centre + new Vector3(dx * half.X, lift * height, dz * half.Z);
                var clip = Vector4.Transform(new Vector4(world, 1f), view);
                var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
                var p = new Vector2(((clip.X / w) + 1f) * 0.5f * window.X, (1f - (clip.Y / w)) * 0.5f * window.Y);
                var design = Engine.Ui.WindowToDesign(p);
                min = Vector2.Min(min, design);
                max = Vector2.Max(max, design);
            }
        }

        return new UiBounds(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Places the camera so that the board's outline lies inside <paramref name="free"/>; from the design placement when it fits there already.</summary>
    public static void Frame(Camera camera, Vector3 designPosition, Vector2 window, Rect free)
    {
        var t = camera.Transform;
        t.Position = designPosition;
        if (free.Width <= 1 || free.Height <= 1 || Fits(camera, window, free))
        {
            return;
        }

        var forward = Vector3.Normalize(t.Forward);
        var right = Vector3.Normalize(t.Right);
        var up = Vector3.Normalize(t.Up);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < 40; i++)
        {
            var (min, max) = Bounds(Outline(camera, window));
            var centre = (min + max) / 2;
            var ratio = Math.Max((max.X - min.X) / free.Width, (max.Y - min.Y) / free.Height);

            // A point at the board's depth moves this many world units per window pixel.
            var depth = Vector3.Dot(CityHelper.Pos3dList[2][2] - t.Position, forward);
            var perPixel = 2 * depth * tan / window.Y;
            var offset = centre - free.Centre;
            var position = t.Position + (right * offset.X * perPixel) - (up * offset.Y * perPixel);
            if (ratio > 1)
            {
                position -= forward * depth * (ratio - 1) * 1.02f;
            }

            t.Position = position;
            if (ratio <= 1 && offset.Length() < 0.5f)
            {
                break;
            }
        }
    }

    private static bool Fits(Camera camera, Vector2 window, Rect free)
    {
        foreach (var p in Outline(camera, window))
        {
            if (!free.Contains(p))
            {
                return false;
            }
        }

        return true;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(List<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    // The game screen's shown parts that stand over the board (its buttons and labels), in design units.
    private static IEnumerable<UiBounds> Parts(UiContainer screen)
    {
        foreach (var child in screen.Children)
        {
            if (!child.Visible || child.Alpha <= 0 || child is UiGroup || child.Width <= 0 || child.Height <= 0)
            {
                continue;
            }

            yield return UiBounds.Of(child);
        }
    }

    private sealed class Framing
    {
        public Camera? Camera;
        public Vector3 DesignPosition;
        public (Vector2 Window, Rect Free) FramedFor;
    }
}

/// <summary>Runs <see cref="BoardView.Update"/> every frame while the game screen is open; on the root scene.</summary>
public sealed class BoardViewComponent : Component
{
}

[ObjectSystem]
public sealed class BoardViewComponentUpdateSystem : UpdateSystem<BoardViewComponent>
{
    public override void Update(BoardViewComponent self) => BoardView.Update();
}
