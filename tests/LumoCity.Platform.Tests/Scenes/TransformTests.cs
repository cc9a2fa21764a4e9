/*
 * Pins down the transform maths: parent chains, reparenting, lookup by path, child order, LookAt
 * and the conversion between Euler angles and quaternions. Expected values use degrees, with +z as
 * forward, +x as right and +y as up. Most tests build a small tree of scene objects and read back
 * world or local values, while the Euler tests call Rotations directly. Points are compared
 * through AssertNear and angles through AssertAnglesNear, because float results seldom match
 * exactly and angles wrap at 360.
 */
using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Scene objects are created without naming a host, yet they appear in this world's Roots, so
    /// the world must exist before the first of them.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Columns are parent position, parent angles, uniform parent scale, child local position and
    /// expected world position. Scale applies first, then rotation, then translation. In the last
    /// row (1, 0, 1) scales to (3, 0, 3), turns by 180° about y to (-3, 0, -3) and moves up to (-3,
    /// 1, -3).
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, 0, 0, 1, 1, 0, 0, 2, 2, 3)] // translation only
    [InlineData(0, 0, 0, 0, 90, 0, 1, 0, 0, 1, 1, 0, 0)] // a quarter turn about y sends forward to right
    [InlineData(0, 0, 0, 90, 0, 0, 1, 0, 0, 1, 0, -1, 0)] // a quarter turn about x sends forward down
    [InlineData(0, 0, 0, 0, 0, 90, 1, 1, 0, 0, 0, 1, 0)] // a quarter turn about z sends right up
    [InlineData(5, 0, 0, 0, 0, 0, 2, 1, 1, 1, 7, 2, 2)] // parent scale stretches the child offset
    [InlineData(0, 1, 0, 0, 180, 0, 3, 1, 0, 1, -3, 1, -3)] // rotation and scale together
    public void Child_world_position_follows_parent(
        float px, float py, float pz, float rx, float ry, float rz, float scale,
        float cx, float cy, float cz, float ex, float ey, float ez)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(px, py, pz);
        parent.Transform.LocalEulerAngles = new Vector3(rx, ry, rz);
        parent.Transform.LocalScale = new Vector3(scale);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(cx, cy, cz);

        AssertNear(new Vector3(ex, ey, ez), child.Transform.Position);
        // The expected world point is the child's own origin, so taking it back into child space
        // must give zero.
        AssertNear(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(ex, ey, ez)));
    }

    [Fact]
    public void Three_levels_combine_moves_and_turns()
    {
        var grand = new SceneObject("grand");
        grand.Transform.Position = new Vector3(0, 0, 10);
        grand.Transform.EulerAngles = new Vector3(0, 90, 0);
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(grand.Transform, false);
        parent.Transform.LocalPosition = new Vector3(0, 0, 5);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The quarter turn about y sends local +z to world +x, so 5 forward from (0, 0, 10) is (5,
        // 0, 10). It sends local +x to world -z, which puts the child at z = 9.
        AssertNear(new Vector3(5, 0, 10), parent.Transform.Position);
        AssertNear(new Vector3(5, 0, 9), child.Transform.Position);

        // Moving the top of the chain moves everything below it, and their versions say so.
        var before = child.Transform.Version;
        grand.Transform.Position = new Vector3(0, 3, 10);
        AssertNear(new Vector3(5, 3, 9), child.Transform.Position);
        // The version only has to differ; the test does not fix by how much it changes.
        Assert.NotEqual(before, child.Transform.Version);

        // Setting a world position under a turned parent lands exactly there.
        child.Transform.Position = new Vector3(-2, 1, 4);
        AssertNear(new Vector3(-2, 1, 4), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool worldPositionStays)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 1, 1);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(0.5f);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(3, 4, 5);
        child.Transform.EulerAngles = new Vector3(0, 30, 0);
        child.Transform.LocalScale = new Vector3(2);

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, child.Transform.Parent);
        // A parented object is no longer a root, whichever placement mode was used.
        Assert.DoesNotContain(child, _world.Host.Scenes.Roots);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(3, 4, 5), child.Transform.Position);
            AssertAnglesNear(new Vector3(0, 30, 0), child.Transform.EulerAngles);
            // The world scale stays 2 under a parent scaled by 0.5, which takes a local scale of
            // 4.
            AssertNear(new Vector3(2), child.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(3, 4, 5), child.Transform.LocalPosition);
            // The local 30° is now added to the parent's 90°, and the local scale of 2 is halved
            // to a world scale of 1.
            AssertAnglesNear(new Vector3(0, 120, 0), child.Transform.EulerAngles);
            AssertNear(new Vector3(1), child.Transform.LossyScale);
        }

        // Back to the root keeps the world placement.
        var world = child.Transform.Position;
        // Called without the second argument, SetParent keeps the world placement, and the child
        // becomes a root again.
        child.Transform.SetParent(null);
        AssertNear(world, child.Transform.Position);
        Assert.Contains(child, _world.Host.Scenes.Roots);
    }

    /// <summary>
    /// Empty segments are skipped, so extra slashes do no harm and an empty path gives the starting
    /// transform itself. Names must match in full and in case, and each segment looks only at
    /// direct children: "leaf" alone is not found from root because it sits under mid.
    /// </summary>
    [Theory]
    [InlineData("mid/leaf", "leaf")]
    [InlineData("/mid//leaf/", "leaf")]
    [InlineData("mid", "mid")]
    [InlineData("", "root")]
    [InlineData("mid/Leaf", null)]
    [InlineData("mid/lea", null)]
    [InlineData("leaf", null)]
    public void Find_follows_a_path_of_names_from_the_transform(string path, string? found)
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        new SceneObject("leaf").Transform.SetParent(mid.Transform);

        Assert.Equal(found, root.Transform.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Children_leave_their_parent_in_any_order_and_the_rest_keep_theirs()
    {
        var parent = new SceneObject("parent");
        var children = Enumerable.Range(0, 5).Select(i => new SceneObject("c" + i)).ToList();
        children.ForEach(c => c.Transform.SetParent(parent.Transform));
        var elsewhere = new SceneObject("elsewhere");

        // Takes out a middle, the last and the first child in turn. c2 and c3 must keep their
        // order, and the new parent lists arrivals in the order they came, c1 before c0.
        children[1].Transform.SetParent(elsewhere.Transform);
        children[4].Transform.SetParent(null);
        children[0].Transform.SetParent(elsewhere.Transform);

        Assert.Equal(["c2", "c3"], Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(["c1", "c0"], Enumerable.Range(0, elsewhere.Transform.ChildCount).Select(i => elsewhere.Transform.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void SetParent_under_own_descendant_is_refused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);

        // Either call would close a loop in the parent chain, which would leave the transforms
        // with no root to be computed from.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// Positive pitch looks down, so a target 10 below and 10 ahead gives 45. A target to the front
    /// left gives a yaw of 315, which is the same as -45.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -10, 0, 180, 0)]
    [InlineData(0, -10, 10, 45, 0, 0)] // looking down at 45°
    [InlineData(-5, 0, 5, 0, 315, 0)]
    public void LookAt_points_forward_at_the_target(float x, float y, float z, float ex, float ey, float ez)
    {
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0, 0, 0);
        eye.Transform.LookAt(new Vector3(x, y, z));

        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), eye.Transform.Forward);
        AssertAnglesNear(new Vector3(ex, ey, ez), eye.Transform.EulerAngles);
        Assert.True(eye.Transform.Up.Y > 0, "the up axis stays upwards");
    }

    [Fact]
    public void LookAt_straight_up_still_gives_an_upright_frame()
    {
        var eye = new SceneObject("eye");
        eye.Transform.LookAt(new Vector3(0, 10, 0));

        AssertNear(Vector3.UnitY, eye.Transform.Forward);
        // Looking straight up runs along the usual up direction, which leaves the roll open. The
        // test therefore asks only that the up axis is at right angles to forward.
        Assert.True(MathF.Abs(Vector3.Dot(eye.Transform.Up, eye.Transform.Forward)) < 1e-4f);
    }

    /// <summary>
    /// Each pitch lies strictly between -90 and 90 once wrapped (350 is -10, 300 is -60). In that
    /// range the angles of a rotation are unique, so the same three must come back.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(300, 10, 359)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));

        AssertAnglesNear(new Vector3(x, y, z), back, 0.01f);
    }

    /// <summary>
    /// At a pitch of 90 or 270, yaw and roll turn about the same axis, so many angle triples
    /// describe one rotation. The test compares the rotations, not the angles.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 40)]
    public void Euler_angles_at_gimbal_lock_keep_the_rotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var again = Rotations.FromEuler(Rotations.ToEuler(q));

        // q and -q are the same rotation, hence the absolute value; a dot product near 1 means the
        // two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{q} vs {again}");
    }

    /// <summary>
    /// Both cases would give another result in reverse order. With yaw first, forward would turn to
    /// +x and the pitch about x would leave it there, and in the second case right would turn to
    /// -z, which the roll about z does not move.
    /// </summary>
    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Pitch first then yaw leaves a downward forward axis pointing down.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(90, 90, 0)));

        // Roll first then yaw: right turns up by the roll and stays up.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0, 90, 90)));
    }

    /// <summary>
    /// Measures the distance between the points as a whole, not each component, and a distance
    /// equal to the tolerance passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Angles of 0 and 359.9996 are the same: compare each component on the circle.
    private static void AssertAnglesNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Adding 540 keeps the value positive before the second remainder, so the result is the
        // signed difference from -180 up to 180. For 0 and 359.9996: -359.9996 + 540 = 180.0004,
        // and minus 180 leaves 0.0004, which is within 0.001.
        static bool Near(float x, float y, float t) => MathF.Abs((((x - y) % 360f) + 540f) % 360f - 180f) <= t;

        Assert.True(
            Near(expected.X, actual.X, tolerance) && Near(expected.Y, actual.Y, tolerance) && Near(expected.Z, actual.Z, tolerance),
            $"expected {expected}, got {actual}");
    }
}
