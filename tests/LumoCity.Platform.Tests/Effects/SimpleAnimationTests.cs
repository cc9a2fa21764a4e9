/*
 * Checks how a SimpleAnimation samples its clips into an object's local transform and what happens
 * at a clip's end. Advance moves the time by hand and writes the pose at once, so no host is
 * needed. NewAnimation gives the tests the same two-second clip, with or without looping, on an
 * animation that does not start by itself.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Effects;

public sealed class SimpleAnimationTests
{
    private readonly SceneGraph _graph = new();

    private SimpleAnimation NewAnimation(bool loop = false)
    {
        var animation = new SceneObject("animated", _graph).Add(new SimpleAnimation { PlayAutomatically = false });
        // The position key at 2 s is added before the one at 1 s, so the clip has to put its keys
        // in time order. The scale keys end at 1 s, so the scale holds at 2 for the rest of the
        // clip.
        animation.AddClip(new AnimationClip("jump", loop)
            .AddPositionKey(0f, Vector3.Zero)
            .AddPositionKey(2f, new(2, 4, 0))
            .AddPositionKey(1f, new(2, 0, 0))
            .AddScaleKey(0f, Vector3.One)
            .AddScaleKey(1f, new(2, 2, 2)));
        return animation;
    }

    /// <summary>
    /// At 1.75 s, for example, the position is three quarters of the way from (2, 0, 0) to (2, 4,
    /// 0), so Y is 3.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1, 0, 0, 1.5)]
    [InlineData(1.0, 2, 0, 0, 2)]
    [InlineData(1.5, 2, 2, 0, 2)]
    [InlineData(1.75, 2, 3, 0, 2)]
    public void Pose_is_sampled_linearly_between_keys(double time, float x, float y, float z, float scale)
    {
        var animation = NewAnimation();
        animation.Play();

        animation.Advance((float)time);

        Assert.True(Vector3.Distance(new(x, y, z), animation.Transform.LocalPosition) < 1e-5f, $"got {animation.Transform.LocalPosition}");
        Assert.Equal(new Vector3(scale), animation.Transform.LocalScale);
    }

    [Fact]
    public void Rotation_keys_turn_between_their_angles()
    {
        var animation = NewAnimation();
        animation.AddClip(new AnimationClip("turn").AddRotationKey(0f, Vector3.Zero).AddRotationKey(1f, new(0, 90, 0)));
        Assert.True(animation.Play("turn"));

        animation.Advance(0.5f);

        Assert.Equal(45f, animation.Transform.LocalEulerAngles.Y, 3);
        // This clip has no position keys, so it must leave the position alone.
        Assert.Equal(Vector3.Zero, animation.Transform.LocalPosition);
    }

    [Fact]
    public void Clip_without_loop_stops_on_its_last_pose()
    {
        var animation = NewAnimation();
        animation.Play();

        // 5 s is far past the clip's 2 s, yet the pose stays at the last key.
        animation.Advance(5f);

        Assert.False(animation.IsPlaying);
        Assert.Equal(new Vector3(2, 4, 0), animation.Transform.LocalPosition);
    }

    [Fact]
    public void Looping_clip_wraps_around()
    {
        var animation = NewAnimation(loop: true);
        animation.Play();

        animation.Advance(2.5f);

        Assert.True(animation.IsPlayingClip("jump"));
        // 2.5 s less one length of 2 s leaves 0.5 s, halfway to the key at X = 2.
        Assert.Equal(0.5f, animation.Time, 5);
        Assert.Equal(new Vector3(1, 0, 0), animation.Transform.LocalPosition);
    }

    [Fact]
    public void Stop_keeps_the_pose_and_unknown_clips_do_not_play()
    {
        var animation = NewAnimation();
        animation.Play();
        animation.Advance(0.5f);
        animation.Stop();
        // Time given after Stop must not move the object; at 1.5 s it would be at (2, 2, 0).
        animation.Advance(1f);

        Assert.Equal(new Vector3(1, 0, 0), animation.Transform.LocalPosition);
        Assert.False(animation.Play("missing"));
        Assert.False(animation.IsPlaying);
    }
}
