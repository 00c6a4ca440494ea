namespace Nestwing.Engine.Splines;

/// <summary>How a follower turns to the direction of its spline.</summary>
public enum SplineOrientation
{
    /// <summary>Keeps its rotation.</summary>
    None,

    /// <summary>Turns about the world up axis only, staying upright on slopes.</summary>
    Yaw,

    /// <summary>Points its forward axis along the tangent, pitching with slopes.</summary>
    Full,
}
