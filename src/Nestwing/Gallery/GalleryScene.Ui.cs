/*
 * Supplies the body of the partial BuildUi by passing the scene to GalleryUi.Build.
 */
using Nestwing.Engine;

namespace Nestwing.Gallery;

public static partial class GalleryScene
{
    static partial void BuildUi(Scene scene) => GalleryUi.Build(scene);
}
