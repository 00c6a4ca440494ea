using System.Numerics;

namespace Nestwing.Engine.Tweening;

/// <summary>Tweens of a transform's position, axes, scale, rotation, jumps and paths, run by its scene's tween runner.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.Position, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Moves the world x only; the other axes stay free for other tweens.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 0, end, duration);

    public static Tween TweenMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 1, end, duration);

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 2, end, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 0, end, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 1, end, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 2, end, duration);

    /// <summary>Scales the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalScale, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => TweenScale(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.Rotation, -1, TweenValueKind.Quaternion, Q(end), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalRotation, -1, TweenValueKind.Quaternion, Q(end), duration);

    /// <summary>
    /// Moves the local position to <paramref name="end"/> in <paramref name="numJumps"/> hops: x and z
    /// move straight while y adds a parabola that peaks <paramref name="jumpPower"/> above the straight
    /// line in the middle of each hop. The ease remaps the whole jump's time.
    /// </summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var tween = Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);
        tween.MakeJump(jumpPower, numJumps);
        return tween;
    }

    /// <summary>
    /// Moves the local position along a curve that begins where the transform is and passes through
    /// <paramref name="waypoints"/>, at constant speed over <paramref name="duration"/>;
    /// <paramref name="resolution"/> is the number of samples per segment used to measure its length.
    /// Made relative, the waypoints are offsets from where the transform is when the tween starts.
    /// </summary>
    public static Tween TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var tween = Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, Vector4.Zero, duration);
        tween.MakePath(new TweenPath(waypoints, type, resolution));
        return tween;
    }

    // ---- Handle tweens: the same motions, reused by the runner once done, so starting one allocates nothing after warm-up.

    /// <summary>Moves the world position; see <see cref="TweenHandle"/>.</summary>
    public static TweenHandle PlayMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddPooledTransform(transform, TweenProperty.Position, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Moves the world x only; see <see cref="TweenHandle"/>.</summary>
    public static TweenHandle PlayMoveX(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.Position, 0, end, duration);

    public static TweenHandle PlayMoveY(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.Position, 1, end, duration);

    public static TweenHandle PlayMoveZ(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.Position, 2, end, duration);

    public static TweenHandle PlayLocalMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddPooledTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);

    public static TweenHandle PlayLocalMoveX(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.LocalPosition, 0, end, duration);

    public static TweenHandle PlayLocalMoveY(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.LocalPosition, 1, end, duration);

    public static TweenHandle PlayLocalMoveZ(this Transform transform, float end, float duration) => PooledAxis(transform, TweenProperty.LocalPosition, 2, end, duration);

    /// <summary>Scales the local scale; see <see cref="TweenHandle"/>.</summary>
    public static TweenHandle PlayScale(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddPooledTransform(transform, TweenProperty.LocalScale, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>A local jump as <see cref="TweenLocalJump"/>; see <see cref="TweenHandle"/>.</summary>
    public static TweenHandle PlayLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var handle = Runner(transform).AddPooledTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);
        handle.MakeJump(jumpPower, numJumps);
        return handle;
    }

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static Tween Axis(Transform transform, TweenProperty property, int axis, float end, float duration)
        => Runner(transform).AddTransform(transform, property, axis, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    private static TweenHandle PooledAxis(Transform transform, TweenProperty property, int axis, float end, float duration)
        => Runner(transform).AddPooledTransform(transform, property, axis, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Scene.Tweens;
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
