using System.Numerics;

namespace Nestwing.Engine.Cameras;

/// <summary>What a rig camera's pipeline works on and produces: where the view is, which way it looks, how wide.</summary>
public struct CameraState
{
    public CameraState(Vector3 rawPosition, Quaternion rotation, float fieldOfView)
    {
        RawPosition = rawPosition;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>World position of the view.</summary>
    public Vector3 RawPosition { get; set; }

    public Quaternion Rotation { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; }

    /// <summary>The state part of the way from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> is not clamped.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new(
        Vector3.Lerp(from.RawPosition, to.RawPosition, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
