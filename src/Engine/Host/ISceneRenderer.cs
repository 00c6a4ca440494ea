namespace Nestwing.Engine;

/// <summary>Draws a scene; the desktop backend fills it, headless runs have none.</summary>
public interface ISceneRenderer
{
    void Render(Scene scene);
}
