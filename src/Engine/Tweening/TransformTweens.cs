using System.Numerics;

namespace Nestwing.Engine.Tweening;

/// <summary>Tweens of a transform's position, axes, scale, rotation, jumps and paths, run by its scene's tween runner.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static TweenHandle PlayMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.Position, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Moves the world x only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 0, end, duration);

    /// <summary>Moves the world y only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 1, end, duration);

    /// <summary>Moves the world z only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.Position, 2, end, duration);

    /// <summary>Moves the local position.</summary>
    public static TweenHandle PlayLocalMove(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Moves the local x only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayLocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 0, end, duration);

    /// <summary>Moves the local y only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayLocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 1, end, duration);

    /// <summary>Moves the local z only; the other axes stay free for other tweens.</summary>
    public static TweenHandle PlayLocalMoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenProperty.LocalPosition, 2, end, duration);

    /// <summary>Scales the local scale.</summary>
    public static TweenHandle PlayScale(this Transform transform, Vector3 end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalScale, -1, TweenValueKind.Vector3, V(end), duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static TweenHandle PlayScale(this Transform transform, float end, float duration) => PlayScale(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation.</summary>
    public static TweenHandle PlayRotate(this Transform transform, Quaternion end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.Rotation, -1, TweenValueKind.Quaternion, Q(end), duration);

    /// <summary>Turns the local rotation.</summary>
    public static TweenHandle PlayLocalRotate(this Transform transform, Quaternion end, float duration)
        => Runner(transform).AddTransform(transform, TweenProperty.LocalRotation, -1, TweenValueKind.Quaternion, Q(end), duration);

    /// <summary>
    /// Moves the local position to <paramref name="end"/> in <paramref name="numJumps"/> hops: x and z
    /// move straight while y adds a parabola that peaks <paramref name="jumpPower"/> above the straight
    /// line in the middle of each hop. The ease remaps the whole jump's time.
    /// </summary>
    public static TweenHandle PlayLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var handle = Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, V(end), duration);
        handle.MakeJump(jumpPower, numJumps);
        return handle;
    }

    /// <summary>
    /// Moves the local position along a curve that begins where the transform is and passes through
    /// <paramref name="waypoints"/>, at constant speed over <paramref name="duration"/>;
    /// <paramref name="resolution"/> is the number of samples per segment used to measure its length.
    /// Made relative, the waypoints are offsets from where the transform is when the tween starts.
    /// </summary>
    public static TweenHandle PlayLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var handle = Runner(transform).AddTransform(transform, TweenProperty.LocalPosition, -1, TweenValueKind.Vector3, Vector4.Zero, duration);
        handle.MakePath(new TweenPath(waypoints, type, resolution));
        return handle;
    }

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static TweenHandle Axis(Transform transform, TweenProperty property, int axis, float end, float duration)
        => Runner(transform).AddTransform(transform, property, axis, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Scene.Tweens;
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
