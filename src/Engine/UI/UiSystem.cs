namespace Nestwing.Engine.UI;

/// <summary>Lays out the canvas and routes pointer events to UI elements, once per frame after the late updates.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;

    internal UiSystem(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    internal void Update()
    {
    }
}
