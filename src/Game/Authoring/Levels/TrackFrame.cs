using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Splines;

namespace ZemboGames.Authoring.Levels;

/// <summary>Where a point placed by distance along a track and sideways offset lands in the world, and which way it faces.</summary>
public readonly record struct TrackFrame(Vector3 Position, Vector3 Forward, Vector3 Right)
{
    /// <summary>The frame <paramref name="distance"/> world units along <paramref name="spline"/>, moved <paramref name="x"/> to the right.</summary>
    public static TrackFrame At(Spline spline, float distance, float x = 0f)
    {
        ArgumentNullException.ThrowIfNull(spline);
        var centre = spline.EvaluateAtDistance(distance);
        var tangent = spline.EvaluateTangent(spline.FractionAtDistance(distance));
        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        var forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new TrackFrame(centre + right * x, forward, right);
    }

    /// <summary>Facing along the track.</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Forward, Vector3.UnitY);

    /// <summary>Facing back along the track, toward the oncoming character.</summary>
    public Quaternion FacingBack => MathUtil.LookRotation(-Forward, Vector3.UnitY);

    /// <summary>Degrees between the track's direction here and world +z.</summary>
    public float HeadingOffZ => MathF.Abs(MathF.Atan2(Forward.X, Forward.Z)) * 180f / MathF.PI;
}
