/*
 * Draws one level as a top-down picture by painting shapes in world units onto a MapCanvas. Draw
 * first walks the road's centre line to find its extent, sizes the canvas from that, then paints
 * the road, the finish, the obstacles, gates, doors, coins and babies, and turns the canvas into a
 * texture. Later paint covers earlier paint, so the order of those calls decides what stays
 * visible. Items before the finish are placed through TrackFrame.At on the curve, while the run
 * past the line is laid out from the line's frame in plain world axes.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;
using ZemboGames.Authoring.Levels;

namespace Nestwing.Levels;

/// <summary>
/// A level seen from above, drawn from its file without a window: the road runs left to right, folded into rows
/// of <see cref="RowLength"/> units of world z, one above the other, at <see cref="PixelsPerUnit"/> pixels a unit,
/// with the same scale across and along so that a gap looks as wide as it is. The runner's right is down the
/// picture. Ticks along each row's top mark every 10 units of z (a longer one every 50). docs/levels.md has the
/// colours.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// MapCanvas takes its width from these two, 100 × 8 = 800 pixels, and its row count from the z
    /// extent divided by the row length and rounded up.
    /// </summary>
    public const float RowLength = 100f;
    public const int PixelsPerUnit = 8;

    /// <summary>How much of the finish run the map shows past the line.</summary>
    public const float FinishShown = 30f;

    /// <summary>
    /// Stays visible only in the gaps between rows, because DrawRoad fills the rows themselves with
    /// grass.
    /// </summary>
    public static readonly Color Background = new(0.16f, 0.20f, 0.16f);
    public static readonly Color Grass = new(0.42f, 0.62f, 0.34f);
    public static readonly Color Road = new(0.86f, 0.82f, 0.72f);
    public static readonly Color Kerb = new(0.93f, 0.45f, 0.40f);
    public static readonly Color Baby = new(1.00f, 0.55f, 0.75f);
    public static readonly Color Coin = new(1.00f, 0.80f, 0.10f);
    public static readonly Color Trap = new(0.85f, 0.15f, 0.15f);
    public static readonly Color Stick = new(0.95f, 0.50f, 0.05f);
    public static readonly Color Cradle = new(0.20f, 0.40f, 0.90f);
    public static readonly Color Kindergarten = new(0.55f, 0.25f, 0.75f);
    public static readonly Color Stork = new(1.00f, 1.00f, 1.00f);
    public static readonly Color Door = new(0.05f, 0.55f, 0.55f);
    public static readonly Color ItemGate = new(0.20f, 0.75f, 0.95f);
    public static readonly Color EffectGate = new(0.30f, 0.80f, 0.30f);
    public static readonly Color AnimationGate = new(0.90f, 0.30f, 0.85f);
    public static readonly Color HapticGate = new(0.45f, 0.45f, 0.50f);
    public static readonly Color Ink = new(0.10f, 0.10f, 0.12f);

    /// <summary>Draws <paramref name="file"/>, whose track <paramref name="track"/> is built from its points.</summary>
    public static Texture Draw(LevelFile file, Spline track)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(track);
        // A level without a finish area is drawn as if its line stood at the track's end.
        var finish = file.Finish ?? new FinishArea { At = track.Length };
        float half = file.TrackWidth * 0.5f;
        // The distance is capped at the track's length so that the line's frame is taken on the
        // curve even when the finish is set further out.
        var line = TrackFrame.At(track, MathF.Min(finish.At, track.Length));

        // The road's world extent: the curve up to the line, then straight along +z as the finish run goes.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // Sampled once per unit along the centre line only; the road's width is added afterwards
        // as a margin. A finish at 200 is walked from 0 to 230.
        for (float d = 0f; d <= finish.At + FinishShown; d += 1f)
        {
            var p = RoadPoint(track, line, finish.At, d);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        // Half the road plus 3 units leaves space for the 0.3 kerb and a strip of grass. With a
        // track 6 wide the margin is 6 on each side. Whatever reaches beyond the canvas is
        // clipped.
        float sideReach = half + 3f;
        var canvas = new MapCanvas(minX - sideReach, maxX + sideReach, minZ - 2f, maxZ + 2f);

        // Has to come first: it starts by filling every row with grass, which would wipe out
        // anything painted before it.
        DrawRoad(canvas, track, line, finish.At, half);
        DrawFinish(canvas, file, finish, line, half);
        foreach (var o in file.Obstacles) DrawObstacle(canvas, TrackFrame.At(track, o.At, o.X), o.Kind);
        foreach (var g in file.Gates)
        {
            var f = TrackFrame.At(track, g.At, g.X);
            canvas.Bar(f.Position, f.Right, g.Width * 0.5f, 0.35f, GateColour(g.Kind));
        }
        foreach (var d in file.Doors)
        {
            var f = TrackFrame.At(track, d.At, d.X);
            canvas.Bar(f.Position, f.Right, DoorPlacement.HalfWidth, 0.5f, Door);
            // The two door posts pass Forward as the bar's first axis, so 0.5 is their half length
            // along the road and 0.2 their half thickness across it.
            canvas.Bar(f.Position - f.Right * DoorPlacement.HalfWidth, f.Forward, 0.5f, 0.2f, Ink);
            canvas.Bar(f.Position + f.Right * DoorPlacement.HalfWidth, f.Forward, 0.5f, 0.2f, Ink);
        }
        foreach (var row in file.Coins)
        {
            for (int k = 0; k < row.Count; k++) canvas.Disc(TrackFrame.At(track, row.AlongAt(k), row.OffsetAt(k)).Position, 0.32f, Coin);
        }
        foreach (var row in file.Babies)
        {
            // Each baby steps on by Spacing along the track and by Dx sideways. A row at 40 with X
            // 0, Spacing 2 and Dx 0.5 puts its third baby (k = 2) at 44, offset 1.
            for (int k = 0; k < row.Count; k++) canvas.Disc(TrackFrame.At(track, row.At + k * row.Spacing, row.X + k * row.Dx).Position, 0.45f, Baby, Ink);
        }
        canvas.Ticks();
        return canvas.ToTexture(string.IsNullOrEmpty(file.Name) ? "Level map" : file.Name);
    }

    /// <summary>
    /// Gives the ground point at distance d and sideways offset x. Up to the finish it follows the
    /// curve, with negative distances held at 0; beyond it, the point leaves the line's position
    /// along world z, with x added on the world X axis. Finish at 200, d 205 and x -2 give the
    /// line's position plus (-2, 0, 5).
    /// </summary>
    private static Vector3 RoadPoint(Spline track, TrackFrame line, float finishAt, float d, float x = 0f)
    {
        if (d <= finishAt) return TrackFrame.At(track, MathF.Max(0f, d), x).Position;
        return line.Position + new Vector3(x, 0f, d - finishAt);
    }

    private static void DrawRoad(MapCanvas canvas, Spline track, TrackFrame line, float finishAt, float half)
    {
        canvas.Fill(Grass);
        const float step = 0.5f;
        // The curve is approximated by straight pieces half a unit long. Each piece ends exactly
        // where the next begins, so the road has no holes.
        for (float d = 0f; d < finishAt + FinishShown; d += step)
        {
            float next = d + step;
            // Corners run round the piece: near and far on the negative side, then far and near on
            // the positive one. Quad tests against consecutive edges, so a crossed order would
            // break the shape.
            canvas.Quad(RoadPoint(track, line, finishAt, d, -half), RoadPoint(track, line, finishAt, next, -half), RoadPoint(track, line, finishAt, next, half), RoadPoint(track, line, finishAt, d, half), Road);
            // s picks the side, and the kerb grows outwards from the road's edge: with half = 3 it
            // covers 3 to 3.3 and -3 to -3.3.
            for (int s = -1; s <= 1; s += 2)
            {
                canvas.Quad(RoadPoint(track, line, finishAt, d, s * half), RoadPoint(track, line, finishAt, next, s * half), RoadPoint(track, line, finishAt, next, s * (half + 0.3f)), RoadPoint(track, line, finishAt, d, s * (half + 0.3f)), Kerb);
            }
        }
    }

    private static void DrawFinish(MapCanvas canvas, LevelFile file, FinishArea finish, TrackFrame line, float half)
    {
        // A chequered band across the line.
        const int squares = 10;
        // Ten squares fill the width exactly. A track 6 wide gives squares of 0.6 with centres
        // from -2.7 to 2.7, in two rows 0.3 before and 0.3 after the line.
        float size = file.TrackWidth / squares;
        for (int i = 0; i < squares; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                var centre = line.Position + line.Right * (-half + (i + 0.5f) * size) + line.Forward * ((j - 0.5f) * size);
                canvas.Bar(centre, line.Right, size * 0.5f, size * 0.5f, (i + j) % 2 == 0 ? Ink : Stork);
            }
        }
        foreach (var m in finish.Multipliers)
        {
            // Null entries are passed over, and so are multipliers further out than the stretch of
            // finish run on the map.
            if (m is null || m.Offset > FinishShown) continue;
            canvas.Bar(line.Position + new Vector3(0f, 0f, m.Offset), Vector3.UnitX, half, 0.12f, Ink.WithAlpha(0.5f));
        }
        foreach (var row in finish.Storks)
        {
            if (row is null) continue;
            // Stops at the first stork past the shown stretch. Offset 10 with Spacing 8 draws
            // storks at 10, 18 and 26, and ends at 34.
            for (int k = 0; k < row.Count && row.Offset + k * row.Spacing <= FinishShown; k++)
                canvas.Disc(line.Position + new Vector3(row.X, 0f, row.Offset + k * row.Spacing), 0.6f, Stork, Ink);
        }
    }

    private static void DrawObstacle(MapCanvas canvas, TrackFrame f, ObstacleKind kind)
    {
        // Taken from the obstacle's own wiring, so the trap, stick, cradle and kindergarten marks
        // follow its reach; the default mark has a fixed radius instead.
        float reach = ObstacleWiring.HalfReach(kind);
        switch (kind)
        {
            case ObstacleKind.OverheadTrap:
                // The width its swing sweeps, the gantry's posts at its ends.
                canvas.Bar(f.Position, f.Right, reach, 0.6f, Trap.WithAlpha(0.45f));
                // Painted after the translucent sweep so that the solid centre shows on top of it.
                canvas.Bar(f.Position, f.Right, 0.5f, 0.5f, Trap);
                break;
            case ObstacleKind.SpinningStick:
                // The faint disc covers the circle of the stick's reach, and the small solid one
                // marks its pivot.
                canvas.Disc(f.Position, reach, Stick.WithAlpha(0.4f));
                canvas.Disc(f.Position, 0.35f, Stick);
                break;
            case ObstacleKind.Cradle:
                canvas.Bar(f.Position, f.Right, reach, reach * 0.7f, Cradle, Ink);
                break;
            case ObstacleKind.Kindergarten:
                canvas.Bar(f.Position, f.Right, reach, 1.2f, Kindergarten, Ink);
                break;
            // Takes every kind without a case above, so a newly added kind would appear as a stork
            // until it gets its own.
            default:
                canvas.Disc(f.Position, 0.6f, Stork, Ink);
                break;
        }
    }

    /// <summary>
    /// Kinds not listed here share the haptic gate's colour.
    /// </summary>
    private static Color GateColour(GateKind kind) => kind switch
    {
        GateKind.Item => ItemGate,
        GateKind.Effect => EffectGate,
        GateKind.Animation => AnimationGate,
        _ => HapticGate,
    };
}
