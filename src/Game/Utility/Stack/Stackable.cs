using System.Numerics;
using Nestwing.Engine;

namespace ZemboGames.Utility.Stack;

/// <summary>An element of a <see cref="MyStack"/>: linked to its neighbours and trailing the one in front of it.</summary>
public abstract class Stackable : Behaviour
{
    public MyStack? ownerStack;
    public Stackable? next;
    public Stackable? prev;

    /// <summary>The local scale it had when it joined its stack; it goes back to it when it leaves, so a scale that the
    /// stack was passing down the column (a bounce rippling toward the head) does not stay with it.</summary>
    internal Vector3 RestScale = Vector3.One;

    // Smoothing state; kept across removals and re-appends on purpose, so a re-joined element does not jolt.
    private Vector3 _positionVelocity;
    private Vector3 _scaleVelocity;

    /// <summary>Below this smoothing time the position follow is a critically damped spring; from it on a per-frame blend.</summary>
    internal const float LinearBlendThreshold = 0.3f;

    public void FollowPosition(Transform element)
    {
        var stack = ownerStack;
        if (stack is null || !stack.followPosition || !element.IsSet()) return;
        var current = Transform.Position;
        var target = element.Position;
        Vector3 r;
        if (stack.smoothTime < LinearBlendThreshold)
        {
            r = MathUtil.SmoothDamp(current, target, ref _positionVelocity, stack.smoothTime, stack.maxSpeed, Scene.Time.DeltaTime);
        }
        else
        {
            float k = MathUtil.Clamp01(stack.smoothTime);
            r = new Vector3(current.X + (target.X - current.X) * k, current.Y + (target.Y - current.Y) * k, 0f);
        }
        Transform.Position = new Vector3(r.X, r.Y, target.Z + stack.stackOffset);
    }

    public void FollowRotation(Transform element)
    {
        var stack = ownerStack;
        if (stack is null || !stack.followRotation || !element.IsSet()) return;
        float k = MathUtil.Clamp01(stack.smoothTime * 20f);
        // A full blend is a copy; slerp could hand back the negated (equivalent) quaternion instead.
        Transform.Rotation = k >= 1f ? element.Rotation : Quaternion.Slerp(Transform.Rotation, element.Rotation, k);
    }

    public void FollowScale(Transform element)
    {
        var stack = ownerStack;
        if (stack is null || !stack.followScale || !element.IsSet()) return;
        Transform.LocalScale = MathUtil.SmoothDamp(Transform.LocalScale, element.LocalScale, ref _scaleVelocity, stack.smoothTime, stack.maxSpeed, Scene.Time.DeltaTime);
    }

    /// <summary>Runs the appended hook only; the element is not put into any stack.</summary>
    public void AddToStack() => OnAddedToStack();

    internal void RunAddedHook() => OnAddedToStack();

    protected abstract void OnAddedToStack();
}
