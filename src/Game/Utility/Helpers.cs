using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace ZemboGames.Utility;

/// <summary>
/// Walks over the descendants of a transform (never the transform itself), child by child in index order and
/// depth first: copying a pose onto a twin hierarchy, and resetting, capping or setting rigid-body velocities.
/// </summary>
public static class Helpers
{
    /// <summary>Every destination descendant takes its source twin's world position and rotation; with
    /// <paramref name="includeScale"/>, the direct children also take its local scale.</summary>
    public static void CopyTransformData(Transform sourceTransform, Transform destinationTransform, bool includeScale = false)
    {
        if (!SameChildCount(sourceTransform, destinationTransform)) return;
        for (int i = 0; i < sourceTransform.ChildCount; i++)
        {
            var source = sourceTransform.GetChild(i);
            var destination = destinationTransform.GetChild(i);
            destination.SetPositionAndRotation(source.Position, source.Rotation);
            if (includeScale) destination.LocalScale = source.LocalScale;
            CopyTransformData(source, destination);
        }
    }

    /// <summary>Every destination descendant takes its source twin's local position and rotation, and with
    /// <paramref name="includeScale"/> its local scale, on every level.</summary>
    public static void CopyLocalTransformData(Transform sourceTransform, Transform destinationTransform, bool includeScale = false)
    {
        if (!SameChildCount(sourceTransform, destinationTransform)) return;
        for (int i = 0; i < sourceTransform.ChildCount; i++)
        {
            var source = sourceTransform.GetChild(i);
            var destination = destinationTransform.GetChild(i);
            destination.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
            if (includeScale) destination.LocalScale = source.LocalScale;
            CopyLocalTransformData(source, destination, includeScale);
        }
    }

    /// <summary>Zeroes the velocity of every rigid body below <paramref name="tr"/>; the flag decides the angular
    /// velocity of the direct children only, deeper bodies always lose it.</summary>
    public static void ResetRigidbodies(Transform tr, bool resetAngularVelocity = true)
    {
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i);
            var body = child.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                if (resetAngularVelocity) body.AngularVelocity = Vector3.Zero;
            }
            ResetRigidbodies(child);
        }
    }

    /// <summary>Caps the speed (world units per second) and angular speed (radians per second) of every rigid body below <paramref name="tr"/>.</summary>
    public static void SetRigidbodiesMaxSpeed(Transform tr, float maxSpeed, float maxAngularSpeed)
    {
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i);
            var body = child.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.Velocity = Cap(body.Velocity, maxSpeed);
                body.AngularVelocity = Cap(body.AngularVelocity, maxAngularSpeed);
            }
            SetRigidbodiesMaxSpeed(child, maxSpeed, maxAngularSpeed);
        }
    }

    public static void SetRigidbodiesVelocity(Transform tr, Vector3 vel)
    {
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i);
            var body = child.GetComponent<Rigidbody>();
            if (body is not null) body.Velocity = vel;
            SetRigidbodiesVelocity(child, vel);
        }
    }

    private static bool SameChildCount(Transform source, Transform destination)
    {
        if (source.ChildCount == destination.ChildCount) return true;
        source.Scene.Log.Error("Source and Destination do not have same child count! Source: " + source.ChildCount + " Destination:" + destination.ChildCount);
        return false;
    }

    private static Vector3 Cap(Vector3 value, float max)
    {
        if (value.LengthSquared() <= max * max) return value;
        float length = value.Length();
        var direction = length > 0.00001f ? value / length : Vector3.Zero;
        return direction * max;
    }
}
