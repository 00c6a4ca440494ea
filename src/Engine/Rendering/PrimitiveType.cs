namespace Nestwing.Engine.Rendering;

/// <summary>The built-in shapes of <see cref="PrimitiveMeshes"/>.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    RoundedBox,
    Quad,
}
