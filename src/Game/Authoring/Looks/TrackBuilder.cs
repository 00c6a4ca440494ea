using System.Numerics;
using System.Runtime.CompilerServices;
using ZemboGames.Authoring.Levels;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The drawn track: a raised slab following the spline with striped kerbs along both edges, and a straight
/// runway past the finish line for the run to the storks. Built once per level, one mesh per stretch, so the
/// stretches behind the camera or past the fog are not drawn.
/// </summary>
public static class TrackBuilder
{
    public const float SurfaceHeight = 0.02f;
    public const float SlabDepth = 0.6f;
    public const float KerbWidth = 0.4f;
    public const float KerbHeight = 0.22f;
    private const float Step = 2f;
    private const float StripeLength = 2f;
    private const int StretchSteps = 24;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static void Build(LookLibrary looks, Transform parent, Spline spline, float width, float finishAt, float runwayLength)
    {
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(spline);
        float half = width * 0.5f;
        float length = spline.Length;
        float end = MathF.Min(length, finishAt);

        int samples = Math.Max(2, (int)MathF.Ceiling(end / Step) + 1);
        var centres = new Vector3[samples];
        var rights = new Vector3[samples];
        var distances = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            float d = MathF.Min(end, i * Step);
            var frame = TrackFrame.At(spline, d);
            centres[i] = frame.Position;
            rights[i] = frame.Right;
            distances[i] = d;
        }
        for (int first = 0; first + 1 < samples; first += StretchSteps)
        {
            int count = Math.Min(StretchSteps + 1, samples - first);
            var writer = RibbonWriter(count);
            Ribbon(writer, centres.AsSpan(first, count), rights.AsSpan(first, count), distances.AsSpan(first, count), half);
            Surface(looks, parent, writer);
        }

        // Past the finish line the run is straight along +z whatever the spline does.
        var finish = TrackFrame.At(spline, end).Position;
        int runSamples = Math.Max(2, (int)MathF.Ceiling(runwayLength / StripeLength) + 1);
        var runCentres = new Vector3[runSamples];
        var runRights = new Vector3[runSamples];
        var runDistances = new float[runSamples];
        for (int i = 0; i < runSamples; i++)
        {
            float d = MathF.Min(runwayLength, i * StripeLength);
            runCentres[i] = finish + new Vector3(0f, 0f, d);
            runRights[i] = Vector3.UnitX;
            runDistances[i] = end + d;
        }
        var runway = RibbonWriter(runSamples);
        Ribbon(runway, runCentres, runRights, runDistances, half);
        Surface(looks, parent, runway);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Surface(LookLibrary looks, Transform parent, MeshWriter writer)
    {
        var go = Parts.Pivot(parent, "Track Surface", Vector3.Zero);
        var renderer = go.AddComponent<MeshRenderer>();
        var mesh = writer.Build("Track");
        // Merged on a grid, the kerb's stripes would smear into the surface; a stretch is never small on screen for long.
        mesh.SetLods(null);
        renderer.Mesh = mesh;
        renderer.SharedMaterial = TrackMaterial(looks);
        renderer.CastShadow = false;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static Material TrackMaterial(LookLibrary looks)
    {
        var material = looks.Paint("Track", Color.White);
        // A material that already carries a texture keeps it, so the painting is not repeated.
        if (material.Texture is null)
        {
            var texture = new Texture(8, 32, "Track Lines");
            texture.Paint(static (u, v) =>
            {
                bool line = v < 0.06f;
                bool lane = MathF.Abs(u - 0.5f) < 0.06f && v > 0.5f;
                return line || lane ? new Color(0.95f, 0.84f, 0.78f) : Color.White;
            });
            material.Texture = texture;
            material.TextureScale = new Vector2(1f, 1f);
        }
        return material;
    }

    /// <summary>Room for a ribbon through <paramref name="samples"/> samples: a surface quad and two kerbs of three faces a segment.</summary>
    private static MeshWriter RibbonWriter(int samples) => new(RibbonVertices * (samples - 1), RibbonIndices * (samples - 1));

    private const int RibbonVertices = 4 + 2 * 3 * 4;
    private const int RibbonIndices = (1 + 2 * 3) * 6;

    /// <summary>
    /// Writes one segment between each pair of neighbouring samples. The three spans must be
    /// equally long, with distances ascending.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Ribbon(MeshWriter writer, ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector3> rights, ReadOnlySpan<float> distances, float half)
    {
        var up = Vector3.UnitY;
        var surface = Palette.Track;
        var side = new Color(0.9f, 0.72f, 0.68f);
        for (int i = 0; i + 1 < centres.Length; i++)
        {
            var c0 = centres[i] + up * SurfaceHeight;
            var c1 = centres[i + 1] + up * SurfaceHeight;
            var r0 = rights[i];
            var r1 = rights[i + 1];
            float v0 = distances[i] / 8f, v1 = distances[i + 1] / 8f;
            // Clamped samples can coincide, and such a segment would have no area.
            if (v1 <= v0) continue;

            // Surface, with the texture's lines every 8 units.
            int a = writer.Add(c0 - r0 * half, up, new Vector2(0f, v0), surface);
            int b = writer.Add(c0 + r0 * half, up, new Vector2(1f, v0), surface);
            int c = writer.Add(c1 + r1 * half, up, new Vector2(1f, v1), surface);
            int d = writer.Add(c1 - r1 * half, up, new Vector2(0f, v1), surface);
            writer.Quad(a, b, c, d);

            // Even stripe numbers take the first colour: distances 0, 2 and 4 give A, B, A. The
            // segment's start decides for its whole length, so samples must be no further apart
            // than StripeLength or stripes are lost.
            bool stripe = ((int)MathF.Floor(distances[i] / StripeLength) & 1) == 0;
            var kerb = stripe ? Palette.TrackEdgeA : Palette.TrackEdgeB;
            // The sign s mirrors the kerb: -1 builds the left edge, 1 the right.
            for (int s = -1; s <= 1; s += 2)
            {
                var in0 = c0 + r0 * (half * s);
                var in1 = c1 + r1 * (half * s);
                var out0 = c0 + r0 * ((half + KerbWidth) * s);
                var out1 = c1 + r1 * ((half + KerbWidth) * s);
                var lift = up * KerbHeight;
                // Taken from the segment's start only, so each side face has one flat normal even
                // where the track bends.
                var outward = r0 * s;
                // Kerb top, inner face and outer face, then the slab's side below it.
                writer.Face(in0 + lift, out0 + lift, out1 + lift, in1 + lift, up, kerb, 0.2f, 0.45f);
                writer.Face(in0, in0 + lift, in1 + lift, in1, -outward, kerb, 0.2f, 0.45f);
                writer.Face(out0 - up * SlabDepth, out0 + lift, out1 + lift, out1 - up * SlabDepth, outward, side, 0.2f, 0.45f);
            }
        }
    }
}
