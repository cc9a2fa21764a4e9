/*
 * Checks the point list of a line: resizing and index limits, the choice between world and local
 * points, and the version number that tells of changes. Each test adds a LineRenderer to an object
 * in a bare SceneGraph, with no host or frames, since every effect shows at once.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Effects;

public sealed class LineRendererTests
{
    private readonly SceneGraph _graph = new();

    [Fact]
    public void Count_cuts_and_grows_the_point_list()
    {
        var line = new SceneObject("line", _graph).Add<LineRenderer>();
        line.SetPositions([new(0, 1, 0), new(1, 1, 0), new(2, 1, 0), new(3, 1, 0)]);

        line.PositionCount = 2;
        line.SetPosition(1, new(1.5f, 1, 0));
        Assert.Equal([new(0, 1, 0), new(1.5f, 1, 0)], line.Positions.ToArray());

        line.PositionCount = 3;
        // The regrown slot starts at zero; the point (2, 1, 0) that was cut off earlier must not
        // come back.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        // With three points the last valid index is 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        var obj = new SceneObject("line", _graph);
        obj.Transform.Position = new(10, 0, 0);
        var line = obj.Add<LineRenderer>();
        line.SetPositions([new(1, 0, 0)]);

        // World space is the default, so the object's offset of 10 is ignored.
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPosition(0));

        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(11, 0, 0), line.GetWorldPosition(0));
    }

    [Fact]
    public void Every_change_moves_the_version()
    {
        var line = new SceneObject("line", _graph).Add<LineRenderer>();
        var v0 = line.Version;
        line.SetPositions([Vector3.One]);
        var v1 = line.Version;
        line.SetPosition(0, Vector3.Zero);
        var v2 = line.Version;
        line.PositionCount = 0;

        // The strict order proves that setting the list, setting one point and emptying the list
        // each raise the version.
        Assert.True(v0 < v1 && v1 < v2 && v2 < line.Version);
    }
}
