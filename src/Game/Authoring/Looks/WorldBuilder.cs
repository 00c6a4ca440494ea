using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>The world around the tracks: the sky gradient, the sun, soft ambient light and a wide meadow below.</summary>
public static class WorldBuilder
{
    public const float GroundHeight = -0.6f;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static void Build(LookLibrary looks, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var settings = RenderSettings.Of(looks.Scene);
        settings.Skybox = Material.Sky(Palette.SkyTop, Palette.SkyBottom);
        settings.AmbientColor = new Color(0.56f, 0.58f, 0.66f);
        settings.FogStart = 70f;
        settings.FogEnd = 220f;
        settings.ShadowPlaneHeight = TrackBuilder.SurfaceHeight;

        var sun = Parts.Pivot(parent, "Sun", new Vector3(0f, 20f, 0f), MathUtil.Euler(55f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.9f;

        var grass = looks.Paint("Meadow", Palette.Ground);
        grass.Texture ??= Texture.Checker(64, 2, Color.White, new Color(0.93f, 0.97f, 0.9f));
        grass.TextureScale = new Vector2(60f, 60f);
        // Ten times ten units, scaled to cover every track from far behind the start to past the storks.
        Parts.Shape(parent, "Ground", looks.Plane, grass, new Vector3(0f, GroundHeight, 250f), new Vector3(80f, 1f, 80f), castShadow: false);
    }
}
