using System.Numerics;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+z forward) becomes Raylib's right-handed one:
/// z is negated. A mirror keeps the picture the same but turns clockwise faces anticlockwise, so the
/// mesh upload reverses each triangle (see <see cref="GpuMeshCache"/>). Matrices leave here transposed
/// into Raylib's column-vector layout.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An object's local-to-world matrix for Raylib, with a colour packed into the unused bottom row (the lit shader unpacks it).</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld, Color tint)
    {
        var m = Matrix4x4.Transpose(localToWorld * Mirror);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        m.M44 = tint.A;
        return m;
    }
}
