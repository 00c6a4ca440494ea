using Nestwing.Engine;

namespace Nestwing.Gallery;

/// <summary>A showroom of everything the front end can draw, for looking at and testing it before levels exist.</summary>
public static class GalleryScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }
}
