namespace Nestwing.Engine.Rendering;

/// <summary>
/// The scene's drawable components that are enabled on active objects, kept up to date as they are
/// enabled and disabled so that a backend walks plain lists instead of the whole object tree.
/// </summary>
public sealed class RenderRegistry
{
    public DrawableList<MeshRenderer> MeshRenderers { get; } = new();
    public DrawableList<LineRenderer> Lines { get; } = new();
    public DrawableList<ParticleEffect> Particles { get; } = new();
    public DrawableList<WorldText> Texts { get; } = new();
    public DrawableList<Light> Lights { get; } = new();

    public static RenderRegistry Of(Scene scene) => scene.ClassState<RenderRegistry>();
}
