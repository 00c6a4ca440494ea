using System.Numerics;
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
        foreach (var shared in (ReadOnlySpan<Mesh>)[Sphere, Capsule, Cylinder, Cone, RoundedBox])
        {
            shared.SetLods([Variant(shared, 1), Variant(shared, 2), Variant(shared, LodLevels)]);
        }
        Cube.SetLods(null);
        Quad.SetLods(null);
        Plane.SetLods(null);
    }

    // Stand-ins for drawing a look small: the same shapes tessellated coarser, level by level, so that each
    // stays within about two pixels of the full shape at the on-screen size it is drawn at.
    // The last level is only for small parts of a look drawn small: a few pixels across, a blob is enough.
    private static readonly (int Rings, int Segments)[] SphereDetail = [(10, 18), (7, 12), (5, 8), (3, 6), (2, 4)];
    private static readonly (int CapRings, int Segments)[] CapsuleDetail = [(4, 18), (3, 12), (2, 8), (1, 6), (1, 4)];
    private static readonly int[] RoundSegments = [24, 12, 8, 6, 4];
    private static readonly int[] CornerSteps = [4, 2, 1, 1, 1];

    /// <summary>Stand-ins a mesh carries: the levels after the full one, not counting the last, which only parts use.</summary>
    private const int LodLevels = 3;

    // Parts only a few centimetres across (eyes, cheeks, ears, limbs) are a handful of pixels in every view the
    // game has, so they are one or two levels coarser than the look they belong to at every level; a full sphere
    // there is 324 triangles nobody sees.
    private const float TinyPart = 0.12f;
    private const float SmallPart = 0.3f;

    private readonly Dictionary<(Mesh, int), Mesh> _variants = new();

    /// <summary>
    /// The shared primitive <paramref name="mesh"/>, or a coarser tessellation of the same shape when a part of
    /// <paramref name="scale"/> is small enough not to show the difference; other meshes come back as they are.
    /// </summary>
    public Mesh Detailed(Mesh mesh, Vector3 scale) => Variant(mesh, PartShift(mesh, scale));

    /// <summary>
    /// A limb of <paramref name="scale"/> (the shared capsule's scale) on a look about <paramref name="lookDiagonal"/>
    /// across: the capsule at the detail <see cref="Detailed"/> gives it, coarser level by level, and once the whole look
    /// is under <see cref="FarLimbLookPixels"/> across, a four-sided tube without ends, as long as the coarsest capsule's
    /// outline is large.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Mesh Limb(string name, Vector3 scale, float lookDiagonal)
    {
        if (_combined.TryGetValue(name, out var mesh)) return mesh;
        int shift = PartShift(Capsule, scale);
        var detail = CapsuleDetail[Math.Min(shift, CapsuleDetail.Length - 1)];
        mesh = PrimitiveMeshes.CreateCapsule(0.5f, 2f, detail.CapRings, detail.Segments);
        mesh.Name = name;
        var lods = new Mesh[LodLevels + 1];
        for (int i = 0; i < LodLevels; i++) lods[i] = Variant(Capsule, shift + i + 1);
        var tube = PrimitiveMeshes.CreateCylinder(0.5f, 2f, CapsuleDetail[^1].Segments);
        lods[LodLevels] = new MeshCombiner().Add(tube, Color.White, Vector3.Zero, new Vector3(1f, 0.75f, 1f), Unseen.Ends).Build(name + " (farthest)");
        lods[LodLevels].SetLods(null);
        mesh.SetLods(lods, FarLimbLookPixels * (mesh.BoundsSize * scale).Length() / lookDiagonal);
        _combined.Add(name, mesh);
        return mesh;
    }

    /// <summary>How many levels coarser than its look a part of this scale is drawn.</summary>
    private int PartShift(Mesh mesh, Vector3 scale)
    {
        float across = MathF.Max(scale.X, scale.Z);
        // A sphere's scale is its size; a capsule's or cylinder's y scale is half its length.
        float size = mesh == Sphere ? MathF.Max(across, scale.Y) : across;
        return size < TinyPart ? 2 : size < SmallPart ? 1 : 0;
    }

    /// <summary>
    /// The level of detail a part is baked at in stand-in <paramref name="level"/> of a look whose bounds are
    /// <paramref name="diagonal"/> across: at least the look's own level (coarser for a tiny part), and coarser still
    /// when the part is a small share of the look, as it is then that much smaller on screen than the look itself
    /// whenever the stand-in is drawn (a palm's frond is a quarter of the palm). The full look (level 0) may be drawn
    /// at any size, so its parts keep their own detail.
    /// </summary>
    private int PartLevel(Mesh part, Vector3 scale, int level, float diagonal)
    {
        int shifted = level + PartShift(part, scale);
        var pixelsBelow = MeshSimplifier.LevelPixels;
        if (level == 0 || level > pixelsBelow.Length || !(diagonal > 0f)) return shifted;
        var extent = part.BoundsSize * Vector3.Abs(scale);
        float share = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / diagonal;
        // The most pixels the part covers when the look is drawn at this level, and the level a shape of that size gets,
        // with a margin: a part is often a ball in the light, where facets show sooner than in its outline.
        float pixels = PartMargin * share * pixelsBelow[level - 1];
        // (Never down to the blob of the last level on this ground alone: a ball of a dozen pixels would show as a diamond.)
        int own = 0;
        while (own < pixelsBelow.Length && pixels <= pixelsBelow[own]) own++;
        return Math.Max(shifted, own);
    }

    private const float PartMargin = 1.5f;

    /// <summary>The shared primitive at a level of detail (0 is the mesh itself); meshes that are not shared primitives stay as they are.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private Mesh Variant(Mesh mesh, int level)
    {
        if (level <= 0) return mesh;
        level = Math.Min(level, SphereDetail.Length - 1);
        if (_variants.TryGetValue((mesh, level), out var made)) return made;
        Mesh? variant = null;
        if (mesh == Sphere) variant = PrimitiveMeshes.CreateSphere(0.5f, SphereDetail[level].Rings, SphereDetail[level].Segments);
        else if (mesh == Capsule) variant = PrimitiveMeshes.CreateCapsule(0.5f, 2f, CapsuleDetail[level].CapRings, CapsuleDetail[level].Segments);
        else if (mesh == Cylinder) variant = PrimitiveMeshes.CreateCylinder(0.5f, 2f, RoundSegments[level]);
        else if (mesh == Cone) variant = PrimitiveMeshes.CreateCone(0.5f, 1f, RoundSegments[level]);
        else if (mesh == RoundedBox) variant = PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.15f, CornerSteps[level]);
        if (variant is null) return mesh;
        // Drawn small, a coarse part goes coarser still, keeping its distance from the full shape.
        _variants.Add((mesh, level), variant);
        var lods = new Mesh[LodLevels];
        for (int i = 0; i < lods.Length; i++) lods[i] = Variant(mesh, level + i + 1);
        variant.SetLods(level < SphereDetail.Length - 1 ? lods : null);
        return variant;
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
    public Mesh Combined(string name, Action<MeshCombiner> bake) => Combined(name, bake, 0f);

    /// <summary>
    /// The scene's baked mesh of this name, made by <paramref name="bake"/> the first time it is asked for, as one part
    /// of a look about <paramref name="lookDiagonal"/> across (0 for a look of its own). A part whose bake marks pieces
    /// <see cref="Unseen.Far"/> gets a farthest stand-in without them, drawn once the whole look is under
    /// <see cref="FarLookPixels"/> across.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Mesh Combined(string name, Action<MeshCombiner> bake, float lookDiagonal)
    {
        ArgumentNullException.ThrowIfNull(bake);
        if (!_combined.TryGetValue(name, out var mesh))
        {
            mesh = Bake(name, bake, 0, 0f, far: false, out bool hasFar);
            float diagonal = mesh.BoundsSize.Length();
            hasFar &= lookDiagonal > 0f && diagonal > 0f;
            var lods = new Mesh[hasFar ? LodLevels + 1 : LodLevels];
            for (int i = 0; i < LodLevels; i++)
            {
                var coarse = Bake(name + " (far)", bake, i + 1, diagonal, far: false, out _);
                var finer = i == 0 ? mesh : lods[i - 1];
                // A level that saves little repeats the finer one: each mesh drawn is a batch and a draw call of its
                // own, which costs as much as a few hundred triangles.
                lods[i] = MeshSimplifier.TriangleCount(coarse) > MeshSimplifier.TriangleCount(finer) * RepeatShare ? finer : coarse;
            }
            if (hasFar)
            {
                // The coarsest level's shapes, less the pieces marked to go; the part draws it under the share of the
                // look's far size that the part is of the look.
                lods[LodLevels] = Bake(name + " (farthest)", bake, LodLevels, diagonal, far: true, out _);
                mesh.SetLods(lods, FarLookPixels * diagonal / lookDiagonal);
            }
            else
            {
                mesh.SetLods(lods);
            }
            _combined.Add(name, mesh);
        }
        return mesh;
    }

    /// <summary>
    /// On-screen size (pixels across its diagonal) under which a whole look draws its parts' farthest stand-ins: a
    /// piece a twentieth of the look, or less, is then a pixel or less.
    /// </summary>
    public const float FarLookPixels = 20f;

    /// <summary>
    /// On-screen size of a whole look under which its limbs are tubes: a limb is then under four pixels wide, where the
    /// capsule's pointed ends do not show, and the tube's batch (a draw call of its own) pays for itself only when many
    /// limbs use it.
    /// </summary>
    public const float FarLimbLookPixels = 2f * FarLookPixels;

    /// <summary>A stand-in with more than this share of the finer level's triangles is not worth its own draw call.</summary>
    private const float RepeatShare = 0.85f;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private Mesh Bake(string name, Action<MeshCombiner> bake, int level, float diagonal, bool far, out bool hasFar)
    {
        var combiner = new MeshCombiner((part, scale) => Variant(part, PartLevel(part, scale, level, diagonal))) { Level = level, Far = far };
        bake(combiner);
        hasFar = combiner.HasFarPieces;
        var mesh = combiner.Build(name);
        mesh.SetLods(null);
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
