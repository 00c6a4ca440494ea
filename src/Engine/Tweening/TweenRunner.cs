namespace Nestwing.Engine.Tweening;

/// <summary>Advances the scene's running tweens once per frame, after the routines.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    internal void Update(float dt)
    {
    }
}
