namespace Nestwing.Engine.Rendering;

/// <summary>The scene's look as a whole: ambient light, the sky material, fog and where blob shadows fall.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>The sky: a vertical gradient from the material's colour at the top to its bottom colour at the horizon. A theme replaces it.</summary>
    public Material Skybox { get; set; } = Material.Sky(new Color(0.35f, 0.6f, 0.95f), new Color(0.85f, 0.92f, 1f));

    public bool Fog { get; set; } = true;

    /// <summary>Distances from the camera where fog starts and where it has fully turned into the horizon colour.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>Height of the ground that blob shadows are laid on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>How dark a shadow is right under an object on the ground (0 none, 1 black).</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    public static RenderSettings Of(Scene scene) => scene.ClassState<RenderSettings>();
}
