using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The hair models a hair item may name: each one a template whose root draws one white mesh, so that the hair
/// loader's colour is the hair's colour. They are made around a baby's head, its centre at the origin (radius
/// 0.32, the face toward +z), and kept clear of the eyes.
/// </summary>
public static class HairModels
{
    public static readonly IReadOnlyList<string> Names = ["Tuft", "Curls", "Bun", "Pigtails", "Mohawk", "Afro"];

    /// <summary>The radius of the head the models are made around.</summary>
    public const float HeadRadius = 0.32f;

    /// <summary>A new template of the named model, or null when there is none of that name.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject? Template(LookLibrary looks, string name)
    {
        ArgumentNullException.ThrowIfNull(looks);
        Action<MeshCombiner>? bake = name switch
        {
            "Tuft" => c => c
                .Add(looks.Cone, Color.White, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.16f, 0.2f, 0.16f), MathUtil.Euler(-20f, 0f, 15f))
                .Add(looks.Cone, Color.White, new Vector3(0.07f, 0.33f, -0.03f), new Vector3(0.11f, 0.14f, 0.11f), MathUtil.Euler(-10f, 0f, -25f)),
            "Curls" => Curls(looks),
            "Bun" => c => c
                .Add(looks.Sphere, Color.White, new Vector3(0f, 0.12f, -0.04f), new Vector3(0.66f, 0.5f, 0.62f))
                .Add(looks.Sphere, Color.White, new Vector3(0f, 0.38f, -0.08f), new Vector3(0.22f)),
            "Pigtails" => c => c
                .Add(looks.Sphere, Color.White, new Vector3(0f, 0.13f, -0.05f), new Vector3(0.66f, 0.48f, 0.6f))
                .Add(looks.Sphere, Color.White, new Vector3(-0.33f, 0.1f, -0.08f), new Vector3(0.2f, 0.26f, 0.2f))
                .Add(looks.Sphere, Color.White, new Vector3(0.33f, 0.1f, -0.08f), new Vector3(0.2f, 0.26f, 0.2f)),
            "Mohawk" => Mohawk(looks),
            "Afro" => c => c.Add(looks.Sphere, Color.White, new Vector3(0f, 0.18f, -0.14f), new Vector3(0.84f, 0.74f, 0.82f)),
            _ => null,
        };
        if (bake is null) return null;
        var template = looks.Scene.CreateTemplate("Hair " + name);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = looks.Combined("Hair " + name, bake);
        renderer.SharedMaterial = looks.Paint("Hair", Color.White);
        renderer.CastShadow = false;
        return template;
    }

    private static Action<MeshCombiner> Curls(LookLibrary looks) => c =>
    {
        // Two rows of curls round the back and sides of the head, leaving the forehead free, and one on the crown.
        for (int degrees = 80; degrees <= 280; degrees += 40) c.Add(looks.Sphere, Color.White, OnHead(degrees, 26f, HeadRadius), new Vector3(0.19f));
        for (int degrees = 120; degrees <= 240; degrees += 60) c.Add(looks.Sphere, Color.White, OnHead(degrees, 57f, HeadRadius), new Vector3(0.19f));
        c.Add(looks.Sphere, Color.White, new Vector3(0f, 0.3f, -0.04f), new Vector3(0.22f));
    };

    private static Action<MeshCombiner> Mohawk(LookLibrary looks) => c =>
    {
        // Spikes along the top of the head from the forehead to the back, each standing out from the head.
        for (int i = 0; i < 5; i++)
        {
            float back = -30f + 30f * i;
            float a = back * MathUtil.Deg2Rad;
            float height = 0.22f - MathF.Abs(i - 1.5f) * 0.025f;
            var p = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a)) * (HeadRadius + height * 0.35f);
            c.Add(looks.Cone, Color.White, p, new Vector3(0.13f, height, 0.17f), MathUtil.Euler(-back, 0f, 0f));
        }
    };

    /// <summary>A point at <paramref name="radius"/> from the head's centre, <paramref name="aroundDegrees"/> round from the face and <paramref name="upDegrees"/> above the ears.</summary>
    private static Vector3 OnHead(float aroundDegrees, float upDegrees, float radius)
    {
        float around = aroundDegrees * MathUtil.Deg2Rad, up = upDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(around) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(around) * MathF.Cos(up)) * radius;
    }
}
