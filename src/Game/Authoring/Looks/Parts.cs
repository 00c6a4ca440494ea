using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>Small helpers that put a drawn shape or an empty pivot under a parent, live or in a template.</summary>
public static class Parts
{
    public static GameObject Pivot(Transform parent, string name, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject Pivot(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = Pivot(parent, name, localPosition);
        go.Transform.LocalRotation = localRotation;
        return go;
    }

    /// <summary>A shape of <paramref name="mesh"/> scaled to <paramref name="scale"/> at a local position.</summary>
    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, bool castShadow = true)
    {
        var go = Pivot(parent, name, localPosition);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadow = castShadow;
        return renderer;
    }

    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, Quaternion localRotation, bool castShadow = true)
    {
        var renderer = Shape(parent, name, mesh, material, localPosition, scale, castShadow);
        renderer.Transform.LocalRotation = localRotation;
        return renderer;
    }

    /// <summary>A capsule standing along y, <paramref name="diameter"/> across and <paramref name="height"/> from tip to tip.</summary>
    public static Vector3 CapsuleScale(float diameter, float height) => new(diameter, height * 0.5f, diameter);

    /// <summary>A cylinder along y, <paramref name="diameter"/> across and <paramref name="height"/> high.</summary>
    public static Vector3 CylinderScale(float diameter, float height) => new(diameter, height * 0.5f, diameter);
}
