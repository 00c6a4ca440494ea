namespace Nestwing.Engine.Physics;

/// <summary>The narrow phase's view of a collider: spheres and capsules are both "round" (a segment with a radius).</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
