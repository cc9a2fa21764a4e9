using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Hosting;

namespace VellModel.City.View;

/// <summary>
/// Drives the merge trail's line: its points are filled in every <see cref="interval"/> units, and
/// the line retracts from its last point towards its first at <see cref="speed"/> units per second.
/// </summary>
public sealed class LineRendererTrail : Behaviour
{
    public float speed = 10;
    public LineRenderer? lineRenderer;
    public float totalDistance;
    public float progress;
    public bool started;
    public float interval = 1;

    private Vector3[] _points = [];
    private int _lastFrame = -1;

    /// <summary>Densifies the line's current points and shows the whole line again.</summary>
    public void Reset()
    {
        var line = lineRenderer ??= SceneObject.Get<LineRenderer>();
        if (line == null)
        {
            return;
        }

        totalDistance = 0;
        var given = line.Positions.ToArray();
        var points = new List<Vector3>();
        for (var i = 0; i < given.Length; i++)
        {
            if (i > 0)
            {
                var from = given[i - 1];
                var segment = Vector3.Distance(from, given[i]);
                totalDistance += segment;
                if (interval > 0.01f && segment > 0)
                {
                    var step = (given[i] - from) / segment;
                    for (var d = interval; d < segment - interval; d += interval)
                    {
                        points.Add(from + (step * d));
                    }
                }
            }

            points.Add(given[i]);
        }

        _points = [.. points];
        line.SetPositions(_points);
        progress = 1;
    }

    protected override void Start()
    {
        started = true;
        Reset();
    }

    protected override void Update()
    {
        // Enabled again after a pause (a pooled copy taken out again): start the line over.
        var frame = Engine.Time.FrameCount;
        if (started && _lastFrame >= 0 && frame > _lastFrame + 1)
        {
            Reset();
        }

        _lastFrame = frame;
        if (lineRenderer == null || _points.Length < 2)
        {
            return;
        }

        if (speed > 0 && totalDistance > 0)
        {
            progress = MathF.Max(0, progress - (speed * Engine.Time.UnscaledDeltaTime / totalDistance));
        }

        progress = Math.Clamp(progress, 0, 1);
        var reach = progress * totalDistance;
        var walked = 0f;
        for (var i = 1; i < _points.Length; i++)
        {
            var segment = Vector3.Distance(_points[i - 1], _points[i]);
            if (walked + segment > reach)
            {
                var cut = new Vector3[i + 1];
                Array.Copy(_points, cut, i);
                cut[i] = segment > 0 ? Vector3.Lerp(_points[i - 1], _points[i], (reach - walked) / segment) : _points[i];
                lineRenderer.SetPositions(cut);
                return;
            }

            walked += segment;
        }

        lineRenderer.SetPositions(_points);
    }
}
