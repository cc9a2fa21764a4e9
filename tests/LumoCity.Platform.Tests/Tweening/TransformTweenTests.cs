/*
 * Checks what tweens do to an object's position, rotation and scale as time is advanced by hand.
 * The base fixture supplies a fresh manager, scene graph and log for each test; a test starts
 * tweens, ticks a chosen number of seconds, and reads the transform directly afterwards. Nothing
 * moves between ticks, so expected values follow from the summed time and the ease. The last test
 * instead lets a host drive its own tweens through Step.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;

namespace LumoCity.Platform.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// Measures the distance between the points, so the tolerance covers the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_move_of_a_child_ends_at_the_world_point()
    {
        var parent = NewObject("parent");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var child = NewObject("child");
        // Keeps the child's local position at zero, so it starts at the parent's world point (10,
        // 0, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Tweens.Move(child.Transform, new(4, 4, 4), 1f);
        Run(2, 0.5f);

        Near(new(4, 4, 4), child.Transform.Position);
        // Undoes the parent's offset and scale: (4 - 10) / 2 = -3 and 4 / 2 = 2.
        Near(new(-3, 2, 2), child.Transform.LocalPosition);
    }

    [Fact]
    public void Single_axis_tweens_on_one_object_compose()
    {
        var obj = NewObject();
        obj.Transform.LocalPosition = new(1, 2, 3);
        Tweens.LocalMoveX(obj.Transform, 5f, 1f).SetEase(Ease.Linear);
        Tweens.MoveZ(obj.Transform, -3f, 0.5f).SetEase(Ease.Linear);

        Tweens.Tick(0.5f);
        // X is halfway from 1 to 5, while Z has used up its 0.5 s. Y stays 2, which shows that a
        // single-axis tween leaves the other axes alone.
        Near(new(3, 2, -3), obj.Transform.LocalPosition);

        Tweens.Tick(0.5f);
        Near(new(5, 2, -3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_uniform_and_single_axis()
    {
        var obj = NewObject();
        Tweens.Scale(obj.Transform, 0.2f, 1f);
        Tweens.Tick(1f);
        Near(new(0.2f), obj.Transform.LocalScale);

        Tweens.ScaleY(obj.Transform, 1.44f, 1f).SetEase(Ease.OutBack);
        Tweens.Tick(1f);
        // OutBack overshoots on the way but ends at exactly 1, so Y lands on 1.44. X and Z keep
        // the 0.2 of the earlier tween.
        Near(new(0.2f, 1.44f, 0.2f), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1.0, 1, 0, 0)]
    [InlineData(2.5, 1, 0, 1.5)]
    [InlineData(4.0, 1, 0, 3)]
    [InlineData(4.5, 1, 0, 3.5)]
    [InlineData(5.0, 1, 0, 4)]
    public void Path_moves_at_even_speed_through_its_points(double time, float x, float y, float z)
    {
        var obj = NewObject();
        // From the origin the legs are 1, 3 and 1 long, 5 units in 5 s, so the object covers one
        // unit per second. At 2.5 s it has done the first leg and 1.5 of the second.
        Tweens.MovePath(obj.Transform, [new(1, 0, 0), new(1, 0, 3), new(1, 0, 4)], 5f).SetEase(Ease.Linear);

        // The times are multiples of 0.5, so the division gives a whole number of ticks, such as 5
        // for 2.5 s.
        Run((int)(time / 0.5), 0.5f);

        Near(new(x, y, z), obj.Transform.Position);
    }

    [Fact]
    public void Path_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var obj = NewObject();
        Tweens.LocalMovePath(obj.Transform, [new(0, 0, 10)], 1f).SetDelay(1f).SetEase(Ease.Linear);
        Tweens.Tick(0.5f);
        // Moves the object while half of the one-second delay is still to run.
        obj.Transform.LocalPosition = new(0, 0, 8);

        // Brings the total to 2 s, the delay plus the duration. The zero tick that follows adds no
        // time.
        Run(3, 0.5f);
        Tweens.Tick(0f);

        Near(new(0, 0, 10), obj.Transform.LocalPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_turns_the_shortest_way_to_euler_angles()
    {
        var obj = NewObject();
        Tweens.Rotate(obj.Transform, new(0, 90, 0), 1f).SetEase(Ease.Linear);

        Tweens.Tick(0.5f);
        Assert.Equal(45f, obj.Transform.EulerAngles.Y, 3);

        Tweens.Tick(0.5f);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_point()
    {
        var obj = NewObject();
        obj.Transform.Position = new(-50, -8, -46);
        Tweens.LookAt(obj.Transform, new(-50, -8, 95), 0.5f);
        // The delay equals the first tween's duration, so the two turns follow one another instead
        // of competing for the rotation.
        Tweens.LookAt(obj.Transform, new(45, -8, 136), 0.5f).SetDelay(0.5f);

        Tweens.Tick(0.5f);
        Near(Vector3.UnitZ, obj.Transform.Forward);

        Tweens.Tick(0.5f);
        // The direction is target minus position: 45 + 50 = 95 on X, 0 on Y, and 136 + 46 = 182 on
        // Z.
        Near(Vector3.Normalize(new Vector3(95, 0, 182)), obj.Transform.Forward);
    }

    [Fact]
    public void Position_shake_moves_within_strength_and_returns_to_origin()
    {
        var obj = NewObject();
        var origin = new Vector3(3, 4, 5);
        obj.Transform.LocalPosition = origin;
        Tweens.ShakePosition(obj.Transform, 0.3f, new(5, 2, 2), vibrato: 35, randomness: 90f);

        var moved = false;
        // 17 frames of 1/60 s come to about 0.283 s, just short of the 0.3 s duration, so the
        // shake is still running throughout the loop.
        for (var i = 0; i < 17; i++)
        {
            Tweens.Tick(1f / 60f);
            var offset = obj.Transform.LocalPosition - origin;
            // One frame further than 0.5 from the origin is enough; without this a shake that does
            // nothing would pass.
            moved |= offset.Length() > 0.5f;
            Assert.True(MathF.Abs(offset.X) <= 5.001f && MathF.Abs(offset.Y) <= 2.001f && MathF.Abs(offset.Z) <= 2.001f, $"offset {offset}");
        }

        Tweens.Tick(1f / 60f);
        Assert.True(moved);
        // Compared exactly, because the end must restore the origin itself and leave no small
        // drift.
        Assert.Equal(origin, obj.Transform.LocalPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_shake_returns_to_the_start_rotation()
    {
        var obj = NewObject();
        var start = Rotations.FromEuler(10, 20, 30);
        obj.Transform.LocalRotation = start;
        Tweens.ShakeRotation(obj.Transform, 0.5f, new(0, 30, 0));

        Run(30, 1f / 60f);

        // For unit quaternions a dot product near 1 means the same rotation. The sign counts: the
        // negated quaternion is the same rotation but would give -1 and fail.
        Assert.True(Quaternion.Dot(start, obj.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Shakes_from_equally_seeded_managers_are_identical()
    {
        // Uses a manager of its own, because the fixture's has a fixed seed. The summed positions
        // stand for the whole path, and 30 ticks of 0.02 s stop at 0.6 s, while the one-second
        // shake is still running.
        Vector3 Track(int seed)
        {
            var tweens = new TweenManager(new RandomSource(seed), Log);
            var obj = NewObject();
            tweens.ShakePosition(obj.Transform, 1f, new(1, 1, 1));
            var sum = Vector3.Zero;
            for (var i = 0; i < 30; i++)
            {
                tweens.Tick(0.02f);
                sum += obj.Transform.LocalPosition;
            }

            return sum;
        }

        Assert.Equal(Track(3), Track(3));
        Assert.NotEqual(Track(3), Track(4));
    }

    [Fact]
    public void Tween_on_a_destroyed_object_ends_silently()
    {
        var parent = NewObject("parent");
        var child = NewObject("child");
        child.Transform.SetParent(parent.Transform);
        var calls = 0;
        Tweens.Move(child.Transform, new(1, 1, 1), 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        Tweens.DelayedCall(2f, () => calls++).SetTarget(child);
        Tweens.Tick(0.5f);
        // The first tick already counted an update, so the counter restarts here and shows only
        // calls made after the destruction.
        calls = 0;

        // Destroying the parent takes the child, the target of both tweens, with it.
        Graph.DestroyImmediate(parent);
        // 2.5 s passes the end of both the move and the delayed call, so either would have fired
        // by now.
        Run(5, 0.5f);

        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Kill_by_scene_object_or_transform_ends_only_its_tweens()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        Tweens.Move(a.Transform, Vector3.One, 1f);
        Tweens.Scale(a.Transform, 2f, 1f);
        var other = Tweens.Move(b.Transform, Vector3.One, 1f);

        Assert.True(Tweens.IsTweening(a));
        // Kill returns how many tweens it ended. Asking by scene object also finds tweens that
        // were started on its transform.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a.Transform));
        // With complete set, the tween jumps to its end value before it goes, so b arrives without
        // a single tick.
        Assert.Equal(1, Tweens.Kill(b.Transform, complete: true));
        Assert.Equal(Vector3.One, b.Transform.Position);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Whether_an_object_is_tweening_follows_every_start_end_and_new_target()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        Assert.False(Tweens.IsTweening(a));

        Tweens.Move(a.Transform, Vector3.One, 1f);
        // Has no target yet, so it counts for neither object until SetTarget is called.
        var label = Tweens.DelayedCall(3f, () => { });
        Assert.Equal((true, true, false), (Tweens.IsTweening(a), Tweens.IsTweening(a.Transform), Tweens.IsTweening(b)));

        // Asked again after each change: a tween ended by its own end, given a target, killed.
        Tweens.Tick(1f);
        Assert.False(Tweens.IsTweening(a));
        label.SetTarget(b);
        // The link works one way: a tween on the transform is found through the object too, but
        // one whose target is the object is not found through the transform.
        Assert.Equal((true, false), (Tweens.IsTweening(b), Tweens.IsTweening(b.Transform)));
        label.Kill();
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void Host_runs_its_tweens_each_frame_in_real_time()
    {
        // Uses a data directory under the temp path, so the host stays away from real data.
        using var host = new Host(new HostOptions { Seed = 1, LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "lumocity-tween-tests") });
        var obj = new SceneObject("moving", host.Scenes);
        var arrived = false;
        host.Tweens.Move(obj.Transform, new(0, 0, 20), 0.5f).SetEase(Ease.Linear).OnComplete(() => arrived = true);

        host.Step(0.25);
        // 0.25 s is half of the 0.5 s duration, and the linear ease puts the object at half of 20.
        Near(new(0, 0, 10), obj.Transform.Position);

        host.Step(0.25);
        Assert.True(arrived);
    }
}
