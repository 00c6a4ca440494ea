using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The environment models a theme item may name. Each is a template: the ground under every track, water where the
/// theme has some, big shapes far off to both sides, and a <see cref="RoadsideProps"/> that puts the theme's props
/// at the places beside the track that the level's scenery marks. The sky is the theme item's own.
/// </summary>
public static class ThemeEnvironments
{
    public static readonly IReadOnlyList<string> Names = ["Meadow", "Beach", "Snow", "Candy"];

    /// <summary>How far along the tracks the ground and the far shapes reach (the longest track is about 500).</summary>
    private const float FarEnd = 600f;

    /// <summary>The named theme's look, made once per scene's look library; null when there is no theme of that name.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ThemeLook? Look(LookLibrary looks, string name)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var cache = looks.Scene.ClassState<Cache>();
        if (cache.Looks.TryGetValue(name, out var look)) return look;
        look = Make(looks, name);
        if (look is not null) cache.Looks.Add(name, look);
        return look;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static ThemeLook? Make(LookLibrary looks, string name)
    {
        switch (name)
        {
            case "Meadow":
            {
                var tree = Prop(looks, "Tree", ThemeProps.Tree(looks));
                return new ThemeLook
                {
                    Name = name,
                    Ground = Ground(looks, name, Palette.Ground, new Color(0.93f, 0.97f, 0.9f), 2),
                    Roadside = [tree, tree, Prop(looks, "Bush", ThemeProps.Bush(looks))],
                    Backdrop = [Prop(looks, "Hill", ThemeProps.Hill(looks), castShadow: false)],
                };
            }
            case "Beach":
            {
                var palm = Prop(looks, "Palm", ThemeProps.PalmTree(looks));
                return new ThemeLook
                {
                    Name = name,
                    Ground = Ground(looks, name, new Color(0.96f, 0.87f, 0.64f), new Color(1f, 0.96f, 0.9f), 2),
                    Water = looks.Paint("Sea", new Color(0.25f, 0.66f, 0.9f)),
                    Roadside = [palm, Prop(looks, "Sunshade", ThemeProps.Sunshade(looks)), palm],
                    Backdrop = [Prop(looks, "Dune", ThemeProps.Dune(looks), castShadow: false), Prop(looks, "Island", ThemeProps.Island(looks), castShadow: false)],
                };
            }
            case "Snow":
            {
                var pine = Prop(looks, "Pine", ThemeProps.PineTree(looks));
                return new ThemeLook
                {
                    Name = name,
                    Ground = Ground(looks, name, new Color(0.92f, 0.95f, 1f), new Color(0.97f, 0.98f, 1f), 2),
                    Roadside = [pine, pine, Prop(looks, "Snowman", ThemeProps.Snowman(looks))],
                    Backdrop = [Prop(looks, "Mountain", ThemeProps.Mountain(looks), castShadow: false)],
                };
            }
            case "Candy":
            {
                var lollipop = Prop(looks, "Lollipop", ThemeProps.Lollipop(looks));
                return new ThemeLook
                {
                    Name = name,
                    Ground = Ground(looks, name, new Color(1f, 0.8f, 0.88f), new Color(1f, 0.92f, 0.95f), 4),
                    Roadside = [lollipop, Prop(looks, "Cupcake", ThemeProps.Cupcake(looks)), lollipop],
                    Backdrop = [.. ThemeProps.GumdropColors.Select((c, i) => Prop(looks, "Gumdrop " + i, ThemeProps.Gumdrop(looks, c), castShadow: false))],
                };
            }
            default:
                return null;
        }
    }

    /// <summary>A new environment template of the named theme, or null when there is none of that name.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject? Template(LookLibrary looks, string name)
    {
        if (Look(looks, name) is not { } look) return null;
        var scene = looks.Scene;
        var template = scene.CreateTemplate("Environment " + name);
        var root = template.Transform;
        // Ten times ten units, scaled to cover every track from far behind the start to past the storks.
        Parts.Shape(root, "Ground", looks.Plane, look.Ground, new Vector3(0f, WorldBuilder.GroundHeight, 250f), new Vector3(80f, 1f, 80f), castShadow: false);
        if (look.Water is { } water)
            Parts.Shape(root, "Sea", looks.Plane, water, new Vector3(235f, WorldBuilder.GroundHeight + 0.02f, 250f), new Vector3(40f, 1f, 80f), castShadow: false);

        var backdrop = new GameObject(scene, "Backdrop", root).Transform;
        int n = 0;
        for (float z = -60f; z < FarEnd; z += 48f)
        {
            for (int side = -1; side <= 1; side += 2, n++)
            {
                // The sea side of the beach gets islands, the land side dunes; elsewhere the shapes take turns.
                var shape = look.Water is not null ? look.Backdrop[side > 0 ? 1 : 0] : look.Backdrop[n % look.Backdrop.Length];
                float size = 22f + (n * 7 % 5) * 6f;
                float x = side * (62f + (n * 5 % 4) * 14f + (look.Water is not null && side > 0 ? 30f : 0f));
                var copy = Parts.Pivot(backdrop, shape.Name, new Vector3(x, WorldBuilder.GroundHeight, z + (n * 11 % 3) * 9f));
                copy.Transform.LocalScale = new Vector3(size, size * (0.8f + (n % 3) * 0.2f), size);
                CopyRenderer(shape, copy);
            }
        }
        template.AddComponent<RoadsideProps>().props = look.Roadside;
        return template;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static Material Ground(LookLibrary looks, string name, Color color, Color check, int cells)
    {
        var ground = looks.Paint("Ground " + name, color);
        ground.Texture ??= Texture.Checker(64, cells, Color.White, check);
        ground.TextureScale = new Vector2(60f, 60f);
        return ground;
    }

    /// <summary>A template drawing one baked mesh with the vertex-coloured material.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject Prop(LookLibrary looks, string name, Action<MeshCombiner> bake, bool castShadow = true)
    {
        var template = looks.Scene.CreateTemplate(name);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = looks.Combined("Theme " + name, bake);
        renderer.SharedMaterial = looks.VertexColored;
        renderer.CastShadow = castShadow;
        return template;
    }

    private static void CopyRenderer(GameObject from, GameObject to)
    {
        var source = from.GetComponent<MeshRenderer>()!;
        var renderer = to.AddComponent<MeshRenderer>();
        renderer.Mesh = source.Mesh;
        renderer.SharedMaterial = source.SharedMaterial;
        renderer.CastShadow = source.CastShadow;
    }

    private sealed class Cache
    {
        public readonly Dictionary<string, ThemeLook> Looks = new(StringComparer.Ordinal);
    }
}
