namespace Nestwing.Engine.Desktop.Ui;

/// <summary>Draws the scene's canvas over the 3D picture.</summary>
public sealed class UiRenderer
{
    public void Draw(Scene scene)
    {
    }
}
