using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>The world around the tracks: the sky gradient, the sun and soft ambient light. The ground, the scenery and the sky of each level are its theme's (<see cref="ThemeEnvironments"/>).</summary>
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
    }
}
