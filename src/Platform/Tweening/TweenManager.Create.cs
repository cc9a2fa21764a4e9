using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>The factory methods: each creates a tween that starts with the next tick. Durations and delays are seconds of real time.</summary>
public sealed partial class TweenManager
{
    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; kill the returned tween to cancel it.</summary>
    public Tween DelayedCall(float seconds, Action callback) => Add(new DelayedCall(seconds, callback));

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween Move(Transform transform, Vector3 end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.Position, Axes.All, end, duration));

    public Tween MoveX(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.Position, Axes.X, new Vector3(end, 0, 0), duration));

    public Tween MoveY(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.Position, Axes.Y, new Vector3(0, end, 0), duration));

    public Tween MoveZ(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.Position, Axes.Z, new Vector3(0, 0, end), duration));

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public Tween LocalMove(Transform transform, Vector3 end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalPosition, Axes.All, end, duration));

    public Tween LocalMoveX(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalPosition, Axes.X, new Vector3(end, 0, 0), duration));

    public Tween LocalMoveY(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalPosition, Axes.Y, new Vector3(0, end, 0), duration));

    public Tween LocalMoveZ(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalPosition, Axes.Z, new Vector3(0, 0, end), duration));

    /// <summary>Moves the world position through <paramref name="points"/> in straight segments; the duration covers the whole path.</summary>
    public Tween MovePath(Transform transform, ReadOnlySpan<Vector3> points, float duration) =>
        Add(new PathTween(transform, points, local: false, duration));

    /// <summary>Moves the local position through <paramref name="points"/> in straight segments; the duration covers the whole path.</summary>
    public Tween LocalMovePath(Transform transform, ReadOnlySpan<Vector3> points, float duration) =>
        Add(new PathTween(transform, points, local: true, duration));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> by the shortest way.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Add(new RotationTween(transform, Rotations.FromEuler(eulerDegrees), local: false, duration));

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/> by the shortest way.</summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Add(new RotationTween(transform, Rotations.FromEuler(eulerDegrees), local: true, duration));

    /// <summary>Turns the transform until its forward axis points at the world point <paramref name="target"/> (up kept towards +y unless given).</summary>
    public Tween LookAt(Transform transform, Vector3 target, float duration, Vector3? up = null) =>
        Add(new RotationTween(transform, target, up ?? Vector3.UnitY, duration));

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform transform, Vector3 end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalScale, Axes.All, end, duration));

    /// <summary>Scales the local scale uniformly to <paramref name="end"/> on every axis.</summary>
    public Tween Scale(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalScale, Axes.All, new Vector3(end), duration));

    public Tween ScaleX(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalScale, Axes.X, new Vector3(end, 0, 0), duration));

    public Tween ScaleY(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalScale, Axes.Y, new Vector3(0, end, 0), duration));

    public Tween ScaleZ(Transform transform, float end, float duration) =>
        Add(new VectorTween(transform, TransformChannel.LocalScale, Axes.Z, new Vector3(0, 0, end), duration));

    /// <summary>Drives a float from what <paramref name="getter"/> reads at the start to <paramref name="end"/>, writing each value through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(getter, 0f, end, setter, duration));

    /// <summary>Drives a float from <paramref name="from"/> to <paramref name="to"/>, writing each value through <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter) =>
        Add(new FloatTween(null, from, to, setter, duration));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, back to where it started at the end.</summary>
    public Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Add(new ShakeTween(transform, rotation: false, duration, strength, vibrato, randomness, snapping, fadeOut, Random));

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per Euler axis, back to where it started at the end.</summary>
    public Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(transform, rotation: true, duration, strength, vibrato, randomness, snapping: false, fadeOut, Random));
}
