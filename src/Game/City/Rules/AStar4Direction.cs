using VellModel.Runtime;

namespace VellModel.City.Rules;

/// <summary>
/// Shortest 4-connected path between two squares of a small grid with blocked squares. Among equally
/// good routes the neighbour order (left, right, up, down) and a stable sort of the open list decide,
/// so a route is always the same for the same grid. Searches on different threads do not meet: the
/// grid of a search and its working lists belong to the thread that runs it.
/// </summary>
public static class AStar4Direction
{
    [ThreadStatic]
    public static int target;
    [ThreadStatic]
    public static int w;
    [ThreadStatic]
    public static int h;

    [ThreadStatic]
    private static List<Point>? t_open;
    [ThreadStatic]
    private static bool[]? t_closed;
    [ThreadStatic]
    private static Point[]? t_points;

    /// <summary>The ordering of open points: ascending estimated total length.</summary>
    public static readonly Comparison<Point> comparison = static (a, b) =>
        (a.cost + dist(a.p, target)) - (b.cost + dist(b.p, target));

    /// <summary>
    /// The path from <paramref name="start"/> to <paramref name="target"/> as square indices (x + y × w),
    /// both ends included, or null when the target cannot be reached. A map entry of 0 is free, any
    /// other value blocks the square.
    /// </summary>
    public static int[]? Search(int[] map, int w, int h, int start, int target) => Search(map.AsSpan(), w, h, start, target);

    /// <summary>The path as <see cref="Search(int[], int, int, int, int)"/> finds it, over a grid that is not copied.</summary>
    public static int[]? Search(ReadOnlySpan<int> map, int w, int h, int start, int target)
    {
        if (map.Length != w * h)
        {
            throw new ArgumentException(StrUtil.GetText("地图数据与长宽不匹配"));
        }

        AStar4Direction.target = target;
        AStar4Direction.w = w;
        AStar4Direction.h = h;

        // The points of the last search on this thread, made new only for a larger grid.
        var points = t_points is { } known && known.Length >= map.Length ? known : t_points = new Point[map.Length];
        var closed = t_closed is { } c && c.Length >= map.Length ? c : t_closed = new bool[map.Length];
        for (var i = 0; i < map.Length; i++)
        {
            var point = points[i] ??= new Point(i);
            point.p = i;
            point.cost = int.MaxValue;
            point.partent = null;
            closed[i] = map[i] != 0;
        }

        var open = t_open ??= [];
        open.Clear();
        if (start >= 0 && start < map.Length && map[start] == 0)
        {
            points[start].cost = 0;
            open.Add(points[start]);
        }

        SortStable(open);
        while (open.Count > 0)
        {
            var current = open[0];
            if (current.p == target)
            {
                open.Clear();
                return create_path(current);
            }

            open.RemoveAt(0);
            closed[current.p] = true;
            var index = current.p;
            if (index % w != 0)
            {
                Visit(current, index - 1, points, closed, open);
            }

            if ((index + 1) % w != 0)
            {
                Visit(current, index + 1, points, closed, open);
            }

            if (index - w >= 0)
            {
                Visit(current, index - w, points, closed, open);
            }

            if (index + w < map.Length)
            {
                Visit(current, index + w, points, closed, open);
            }

            SortStable(open);
        }

        open.Clear();
        return null;
    }

    // A neighbour of the current point that is not closed joins the open list (again, if it is there
    // already) and takes the current point as its predecessor when that is shorter.
    private static void Visit(Point current, int n, Point[] points, bool[] closed, List<Point> open)
    {
        if (closed[n])
        {
            return;
        }

        var neighbour = points[n];
        open.Add(neighbour);
        if (current.cost + 1 < neighbour.cost)
        {
            neighbour.cost = current.cost + 1;
            neighbour.partent = current;
        }
    }

    /// <summary>The Manhattan distance between squares <paramref name="p"/> and <paramref name="target"/> on the current grid.</summary>
    public static int dist(int p, int target) =>
        Math.Abs((target % w) - (p % w)) + Math.Abs((target / w) - (p / w));

    /// <summary>The square indices from the start to <paramref name="end"/>, following the predecessor links.</summary>
    public static int[] create_path(Point end)
    {
        var length = 0;
        for (Point? p = end; p != null; p = p.partent)
        {
            length++;
        }

        var path = new int[length];
        for (Point? p = end; p != null; p = p.partent)
        {
            path[--length] = p.p;
        }

        return path;
    }

    // List.Sort is not stable; equal entries must keep their order, so this is an insertion sort
    // (the open list is short and nearly sorted between rounds).
    private static void SortStable(List<Point> open)
    {
        for (var i = 1; i < open.Count; i++)
        {
            var item = open[i];
            var j = i - 1;
            while (j >= 0 && comparison(open[j], item) > 0)
            {
                open[j + 1] = open[j];
                j--;
            }

            open[j + 1] = item;
        }
    }

    /// <summary>One square of a search; set afresh at the start of every search.</summary>
    public sealed class Point(int p)
    {
        /// <summary>The square index.</summary>
        public int p = p;

        /// <summary>Path length from the start; the largest int32 value until set.</summary>
        public int cost = int.MaxValue;

        /// <summary>The predecessor on the best known path.</summary>
        public Point? partent;
    }
}
