namespace Nestwing.Engine.UI;

/// <summary>One of each plain drawn sprite per scene, made when first asked for (so every panel shares one texture).</summary>
public sealed class SpriteLibrary
{
    private Sprite? _roundedRect;
    private Sprite? _roundedFrame;
    private Sprite? _circle;

    /// <summary>The library of <paramref name="scene"/>.</summary>
    public static SpriteLibrary Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<SpriteLibrary>();
    }

    /// <summary>Nine-sliced rounded panel with 40-unit corners (scale them with <see cref="Image.BorderScale"/>).</summary>
    public Sprite RoundedRect => _roundedRect ??= SpriteFactory.RoundedRect();

    public Sprite RoundedFrame => _roundedFrame ??= SpriteFactory.RoundedFrame();

    public Sprite Circle => _circle ??= SpriteFactory.Circle();
}
