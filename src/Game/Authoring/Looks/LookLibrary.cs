using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The shared meshes and materials of one scene's looks. Everything drawn with the same mesh and material is
/// drawn in one batch, so builders take their materials from here instead of making their own.
/// </summary>
public sealed class LookLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _combined = new(StringComparer.Ordinal);
    private Nestwing.Engine.Audio.AudioClip? _catchSound;

    public LookLibrary(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        Cube = PrimitiveMeshes.Get(scene, PrimitiveType.Cube);
        Sphere = PrimitiveMeshes.Get(scene, PrimitiveType.Sphere);
        Capsule = PrimitiveMeshes.Get(scene, PrimitiveType.Capsule);
        Cylinder = PrimitiveMeshes.Get(scene, PrimitiveType.Cylinder);
        Cone = PrimitiveMeshes.Get(scene, PrimitiveType.Cone);
        RoundedBox = PrimitiveMeshes.Get(scene, PrimitiveType.RoundedBox);
        Quad = PrimitiveMeshes.Get(scene, PrimitiveType.Quad);
        Plane = PrimitiveMeshes.Get(scene, PrimitiveType.Plane);
    }

    public Scene Scene { get; }

    /// <summary>The chime a catcher plays when it takes a baby, made once for every catcher of every level.</summary>
    public Nestwing.Engine.Audio.AudioClip CatchSound => _catchSound ??= Ui.GameSounds.Catch();

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    public Mesh Capsule { get; }
    public Mesh Cylinder { get; }
    public Mesh Cone { get; }
    public Mesh RoundedBox { get; }
    public Mesh Quad { get; }
    public Mesh Plane { get; }

    /// <summary>The scene's material of this name, made with <paramref name="color"/> the first time it is asked for.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Material Paint(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color);
            _materials.Add(name, material);
        }
        return material;
    }

    /// <summary>The material for baked meshes: white, so the vertex colours show as they are.</summary>
    public Material VertexColored => Paint("Vertex Colours", Color.White);

    /// <summary>The scene's baked mesh of this name, made by <paramref name="bake"/> the first time it is asked for.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Mesh Combined(string name, Action<MeshCombiner> bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        if (!_combined.TryGetValue(name, out var mesh))
        {
            var combiner = new MeshCombiner();
            bake(combiner);
            mesh = combiner.Build(name);
            _combined.Add(name, mesh);
        }
        return mesh;
    }

    /// <summary>A material drawn in its own colour, without light or shadow (markings, glowing panels).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Material Glow(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color) { Unlit = true };
            _materials.Add(name, material);
        }
        return material;
    }

    /// <summary>A see-through material (glass, gate curtains).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Material Clear(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color) { Transparent = true };
            _materials.Add(name, material);
        }
        return material;
    }
}
