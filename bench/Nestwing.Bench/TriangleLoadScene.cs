using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace Nestwing.Bench;

/// <summary>
/// A field of lit spheres in front of a camera, about as many triangles as asked for, for measuring how a
/// frame's cost grows with the triangles drawn. Every sphere is drawn in full (no coarser stand-ins), in one
/// instanced batch, at the game's typical size on screen.
/// </summary>
internal static class TriangleLoadScene
{
    public static void Build(Scene scene, int triangles)
    {
        var settings = RenderSettings.Of(scene);
        settings.Skybox = Material.Sky(new Color(0.55f, 0.75f, 0.95f), new Color(0.9f, 0.95f, 1f));
        settings.Fog = false;
        var sun = new GameObject(scene, "Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        var eye = new GameObject(scene, "Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 6f, -12f);
        eye.Transform.LocalRotation = MathUtil.Euler(25f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;

        var sphere = PrimitiveMeshes.CreateSphere(0.5f);
        sphere.SetLods(null);
        int count = (int)Math.Round(triangles / (double)MeshSimplifier.TriangleCount(sphere));
        var material = new Material("Load", new Color(0.9f, 0.5f, 0.4f));
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(scene, "Sphere");
            // Rows reach from near the camera to 40 units away; spheres are 0.8 units, 20 to 80 pixels across.
            go.Transform.LocalPosition = new Vector3((i % side - side * 0.5f) * 12f / side, 0.4f, 1f + i / side * 40f / side);
            go.Transform.LocalScale = new Vector3(0.8f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = sphere;
            renderer.SharedMaterial = material;
            renderer.CastShadow = false;
        }
    }
}
