using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The baked meshes of the themes' scenery, each standing on its origin (the ground) and facing the runner (−z):
/// trees and bushes of the meadow, palms and sunshades of the beach, pines and snowmen of the snow, lollipops and
/// cupcakes of the candy land, and the big far shapes behind them (hills, dunes, islands, mountains, gumdrops).
/// </summary>
internal static class ThemeProps
{
    /// <summary>
    /// These colours are shared between recipes: Sand by dune and island, Bark by palm and pine,
    /// Snow by pine, snowman and mountain. Changing one changes all its users.
    /// </summary>
    private static readonly Color Sand = new(0.95f, 0.85f, 0.6f);
    private static readonly Color Bark = new(0.62f, 0.45f, 0.3f);
    private static readonly Color Palm = new(0.3f, 0.72f, 0.42f);
    private static readonly Color Pine = new(0.16f, 0.5f, 0.4f);
    private static readonly Color Snow = new(0.97f, 0.98f, 1f);
    private static readonly Color Pink = new(1f, 0.5f, 0.7f);
    private static readonly Color Mint = new(0.55f, 0.9f, 0.78f);
    private static readonly Color Lemon = new(1f, 0.9f, 0.45f);
    private static readonly Color Lilac = new(0.72f, 0.6f, 1f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Tree(LookLibrary looks) => c => c
        .Add(looks.Cylinder, Palette.Wood, new Vector3(0f, 0.8f, 0f), Parts.CylinderScale(0.35f, 1.6f), Unseen.Ends)
        .Add(looks.Sphere, Palette.Leaf, new Vector3(0f, 2.2f, 0f), new Vector3(2f))
        .Add(looks.Sphere, Palette.LeafDark, new Vector3(0.3f, 3f, -0.1f), new Vector3(1.2f));

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Bush(LookLibrary looks) => c => c
        .Add(looks.Sphere, Palette.Leaf, new Vector3(-0.45f, 0.45f, 0f), new Vector3(1.1f, 0.95f, 1.1f), Unseen.BelowGround)
        .Add(looks.Sphere, Palette.LeafDark, new Vector3(0.4f, 0.4f, 0.1f), new Vector3(1f, 0.85f, 1f), Unseen.BelowGround)
        .Add(looks.Sphere, Palette.Leaf, new Vector3(0f, 0.75f, 0.05f), new Vector3(1f))
        .Add(looks.Sphere, new Color(1f, 0.55f, 0.65f), new Vector3(-0.2f, 1.1f, -0.35f), new Vector3(0.2f))
        .Add(looks.Sphere, Palette.White, new Vector3(0.35f, 0.85f, -0.45f), new Vector3(0.18f));

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Hill(LookLibrary looks) => c => c
        .Add(looks.Sphere, new Color(0.45f, 0.74f, 0.45f), Vector3.Zero, new Vector3(1f, 0.42f, 1f), Unseen.BelowGround);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> PalmTree(LookLibrary looks) => c =>
    {
        // A trunk leaning a little and curving back, in rings, then a crown of drooping fronds. Its pieces are made
        // for what they are on screen rather than taken from the shared shapes: a frond is a ball squashed flat, so
        // rings along its thickness only shade it, and the trunk's rings have their ends inside each other.
        int level = Math.Min(c.Level, PalmDetail.Length - 1);
        var (sides, frondLatitudes, frondSegments, nutRings, nutSegments) = PalmDetail[level];
        var ring = PrimitiveMeshes.CreateCylinder(0.5f, 2f, sides);
        var frond = Ball(frondLatitudes, frondSegments, halfTurn: level == 0);
        var nut = PrimitiveMeshes.CreateSphere(0.5f, nutRings, nutSegments);
        var top = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            float bend = 0.045f * i * i;
            var at = new Vector3(bend, 0.3f + i * 0.55f, 0f);
            // A ring's top shows as a thin lip where the next, narrower one goes in; drawn small, not even that.
            var hidden = level == 0 || i == 5 ? Unseen.Bottom : Unseen.Ends;
            c.Add(ring, i % 2 == 0 ? Bark : Shade(Bark, 0.9f), at, Parts.CylinderScale(0.34f - i * 0.025f, 0.6f), MathUtil.Euler(0f, 0f, -4f * i), hidden);
            top = at + new Vector3(0.05f, 0.3f, 0f);
        }
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * 60f + 15f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
            c.Add(frond, i % 2 == 0 ? Palm : Shade(Palm, 0.85f), top + dir * 0.85f + new Vector3(0f, -0.15f, 0f), new Vector3(0.45f, 0.14f, 1.7f), MathUtil.Euler(18f, yaw, 0f));
        }
        c.Add(nut, new Color(0.45f, 0.3f, 0.18f), top + new Vector3(0.15f, -0.2f, -0.15f), new Vector3(0.26f));
        c.Add(nut, new Color(0.45f, 0.3f, 0.18f), top + new Vector3(-0.12f, -0.22f, -0.1f), new Vector3(0.24f));
    };

    // The palm's pieces for the full look and each stand-in: the trunk's sides, a frond's latitudes and segments, a
    // coconut's rings and segments. A frond keeps rings where its light turns (close to its rim, where a squashed ball
    // bends fastest); its underside faces the ground. Each level keeps the outline the shared ball gave it before: the
    // full look's fronds end blunt, as a ball of 18 segments does, and the rim of a coarse one is where its rings put it.
    private static readonly (int Sides, float[] Frond, int FrondSegments, int NutRings, int NutSegments)[] PalmDetail =
    [
        (10, [-90f, -30f, 0f, 18f, 45f, 90f], 12, 4, 8),
        (6, [-90f, -18f, 18f, 90f], 6, 2, 4),
        (4, [-90f, -30f, 30f, 90f], 4, 2, 4),
        (3, [-90f, 30f, 90f], 4, 2, 4),
    ];

    /// <summary>
    /// A ball 1 across with rings at the given latitudes (degrees, south pole to north pole) and
    /// <paramref name="segments"/> around, turned by half a segment when <paramref name="halfTurn"/> is set.
    /// </summary>
    private static Mesh Ball(ReadOnlySpan<float> latitudes, int segments, bool halfTurn)
    {
        var writer = new MeshWriter(latitudes.Length * (segments + 1), 6 * segments * latitudes.Length);
        float turn = halfTurn ? MathF.PI / segments : 0f;
        for (int p = 0; p < latitudes.Length; p++)
        {
            float a = latitudes[p] * MathF.PI / 180f;
            float r = MathF.Cos(a), y = MathF.Sin(a);
            for (int s = 0; s <= segments; s++)
            {
                float around = MathF.Tau * s / segments + turn;
                var n = new Vector3(MathF.Cos(around) * r, y, MathF.Sin(around) * r);
                writer.Add(n * 0.5f, n, new Vector2((float)s / segments, (float)p / (latitudes.Length - 1)), Color.White);
            }
        }
        for (int p = 0; p + 1 < latitudes.Length; p++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = p * (segments + 1) + s, above = a + segments + 1;
                writer.Quad(a, a + 1, above + 1, above);
            }
        }
        return writer.Build("Ball");
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Sunshade(LookLibrary looks) => c => c
        .Add(looks.Cylinder, Palette.White, new Vector3(0f, 1.2f, 0f), Parts.CylinderScale(0.1f, 2.4f), Unseen.Ends)
        .Add(looks.Cone, new Color(1f, 0.4f, 0.4f), new Vector3(0f, 2.45f, 0f), new Vector3(2.6f, 0.6f, 2.6f), Unseen.Bottom)
        .Add(looks.Cone, Palette.White, new Vector3(0f, 2.62f, 0f), new Vector3(1.3f, 0.34f, 1.3f), Unseen.Bottom)
        .Add(looks.RoundedBox, new Color(0.35f, 0.65f, 1f), new Vector3(0.6f, 0.03f, -0.6f), new Vector3(0.9f, 0.05f, 1.7f), Unseen.Bottom)
        .Add(looks.Sphere, Lemon, new Vector3(-0.8f, 0.3f, -0.7f), new Vector3(0.6f));

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Dune(LookLibrary looks) => c => c
        .Add(looks.Sphere, Shade(Sand, 0.97f), Vector3.Zero, new Vector3(1f, 0.3f, 1f), Unseen.BelowGround);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Island(LookLibrary looks) => c =>
    {
        c.Add(looks.Sphere, Sand, Vector3.Zero, new Vector3(1f, 0.22f, 1f), Unseen.BelowGround);
        // A palm a fifth of the island across, on its top: far off, and a fifth of what the island is on screen, so it
        // is made two levels coarser than the island (its stand-ins keep it as the coarsest palm).
        var palm = new MeshCombiner { Level = c.Level + IslandPalmShift };
        PalmTree(looks)(palm);
        c.Add(palm.Build("Island Palm"), Color.White, new Vector3(0.08f, 0.08f, 0.05f), new Vector3(0.09f));
    };

    private const int IslandPalmShift = 2;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> PineTree(LookLibrary looks) => c =>
    {
        c.Add(looks.Cylinder, Shade(Bark, 0.8f), new Vector3(0f, 0.4f, 0f), Parts.CylinderScale(0.3f, 0.8f), Unseen.Ends);
        for (int i = 0; i < 3; i++)
        {
            float y = 1.2f + i * 0.85f, w = 2.1f - i * 0.55f;
            c.Add(looks.Cone, i % 2 == 0 ? Pine : Shade(Pine, 1.12f), new Vector3(0f, y, 0f), new Vector3(w, 1.4f, w), Unseen.Bottom);
            c.Add(looks.Cone, Snow, new Vector3(0f, y + 0.42f, 0f), new Vector3(w * 0.45f, 0.56f, w * 0.45f), Unseen.Bottom);
        }
    };

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Snowman(LookLibrary looks) => c => c
        .Add(looks.Sphere, Snow, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f), Unseen.BelowGround)
        .Add(looks.Sphere, Snow, new Vector3(0f, 1.3f, 0f), new Vector3(0.8f))
        .Add(looks.Sphere, Snow, new Vector3(0f, 1.95f, 0f), new Vector3(0.6f))
        .Add(looks.Cone, new Color(1f, 0.55f, 0.15f), new Vector3(0f, 1.95f, -0.38f), new Vector3(0.12f, 0.34f, 0.12f), MathUtil.Euler(-90f, 0f, 0f), Unseen.Bottom)
        .Add(looks.Sphere, Palette.Ink, new Vector3(-0.11f, 2.05f, -0.26f), new Vector3(0.08f))
        .Add(looks.Sphere, Palette.Ink, new Vector3(0.11f, 2.05f, -0.26f), new Vector3(0.08f))
        .Add(looks.Cylinder, Palette.Ink, new Vector3(0f, 2.32f, 0f), Parts.CylinderScale(0.62f, 0.06f), Unseen.Bottom)
        .Add(looks.Cylinder, Palette.Ink, new Vector3(0f, 2.5f, 0f), Parts.CylinderScale(0.4f, 0.36f), Unseen.Bottom)
        .Add(looks.Cylinder, new Color(0.9f, 0.25f, 0.3f), new Vector3(0f, 1.62f, 0f), Parts.CylinderScale(0.62f, 0.12f), Unseen.Bottom);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Mountain(LookLibrary looks) => c => c
        .Add(looks.Cone, new Color(0.62f, 0.7f, 0.85f), new Vector3(0f, 0.5f, 0f), Vector3.One, Unseen.Bottom)
        .Add(looks.Cone, Snow, new Vector3(0f, 0.81f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Unseen.Bottom);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Lollipop(LookLibrary looks) => c =>
    {
        c.Add(looks.Cylinder, Palette.White, new Vector3(0f, 1.1f, 0f), Parts.CylinderScale(0.14f, 2.2f), Unseen.Ends);
        // Rings of the swirl, each smaller one standing a little proud so the faces never fight.
        Color[] rings = [Pink, Palette.White, Pink, Palette.White, Pink];
        var face = MathUtil.Euler(90f, 0f, 0f);
        for (int i = 0; i < rings.Length; i++)
        {
            float d = 1.7f - i * 0.32f;
            c.Add(looks.Cylinder, rings[i], new Vector3(0f, 2.6f, 0f), Parts.CylinderScale(d, 0.22f + i * 0.03f), face);
        }
    };

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Cupcake(LookLibrary looks) => c => c
        .Add(looks.Cylinder, new Color(0.55f, 0.75f, 1f), new Vector3(0f, 0.45f, 0f), Parts.CylinderScale(1.2f, 0.9f), Unseen.Ends)
        .Add(looks.Sphere, Pink, new Vector3(0f, 1.1f, 0f), new Vector3(1.5f, 0.8f, 1.5f))
        .Add(looks.Sphere, Shade(Pink, 1.05f), new Vector3(0f, 1.55f, 0f), new Vector3(1f, 0.6f, 1f))
        .Add(looks.Sphere, new Color(0.92f, 0.15f, 0.25f), new Vector3(0f, 1.95f, 0f), new Vector3(0.36f))
        .Add(looks.Sphere, Lemon, new Vector3(-0.4f, 1.35f, -0.5f), new Vector3(0.1f))
        .Add(looks.Sphere, Mint, new Vector3(0.3f, 1.5f, -0.45f), new Vector3(0.1f))
        .Add(looks.Sphere, Lilac, new Vector3(0.05f, 1.25f, -0.7f), new Vector3(0.1f));

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Action<MeshCombiner> Gumdrop(LookLibrary looks, Color color) => c => c
        .Add(looks.Sphere, color, Vector3.Zero, new Vector3(1f, 0.8f, 1f), Unseen.BelowGround)
        .Add(looks.Sphere, Palette.White, new Vector3(-0.18f, 0.26f, -0.34f), new Vector3(0.12f, 0.08f, 0.06f));

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in written order, so placed above
    /// them it would copy colours not yet set. Each entry becomes one gumdrop backdrop of the Candy
    /// theme, so adding a colour adds a shape to the rotation.
    /// </summary>
    public static readonly Color[] GumdropColors = [Pink, Mint, Lemon, Lilac];

    /// <summary>The colour made lighter (above 1) or darker (below 1), its alpha kept.</summary>
    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);
}
