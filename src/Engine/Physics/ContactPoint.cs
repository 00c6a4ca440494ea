using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>One point where two solid colliders touch, as seen from one of them.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
