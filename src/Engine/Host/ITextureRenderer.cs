using Nestwing.Engine.Rendering;

namespace Nestwing.Engine;

/// <summary>
/// Draws a scene off screen into a texture, such as a picture of a shop item made from the item itself. A windowed
/// backend offers one as a scene service while its window is open; headless runs have none.
/// </summary>
public interface ITextureRenderer
{
    /// <summary>
    /// Draws what <paramref name="camera"/> sees of its own scene into <paramref name="target"/>, replacing its pixels:
    /// every enabled mesh renderer, lit by the scene's first light and its ambient light, without fog; where nothing is
    /// drawn, the camera's background colour (see through when its alpha is 0). The texture's aspect is the view's.
    /// </summary>
    void Render(Camera camera, Texture target);
}
