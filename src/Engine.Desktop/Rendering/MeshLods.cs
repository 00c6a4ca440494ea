using Nestwing.Engine.Rendering;
using EngineMesh = Nestwing.Engine.Rendering.Mesh;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Coarser stand-ins of detailed meshes for drawing them small on screen. Meshes normally bring their own,
/// made when they were built; one without them gets them here the first time it is seen. A mesh that changes
/// after its stand-ins were made is treated as live and always drawn as it is.
/// </summary>
internal static class MeshLods
{
    public const int LevelCount = MeshSimplifier.LevelCount;

    /// <summary>The mesh's coarser levels (index 0 the finest of them; a level may repeat a finer one), or null when it has none.</summary>
    public static EngineMesh[]? For(EngineMesh mesh)
    {
        if (!mesh.LodsMade) mesh.MakeLods();
        return mesh.Lods;
    }
}
