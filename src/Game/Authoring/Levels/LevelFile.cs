using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using ZemboGames.Authoring.Looks;
using Nestwing.Engine.Data;
using Nestwing.Services.Haptics;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// A level as its file in content/levels/ describes it: the track's control points, and what stands along it,
/// placed by distance along the track and sideways offset. The file name (without .json) is its name; files
/// are played in the order of their names. docs/levels.md describes every field.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LevelFile : DataAsset, IValidatable
{
    public const float MinTrackWidth = 3f;
    public const float MaxTrackWidth = 20f;
    public const int MaxRowCount = 60;

    public static readonly string[] ItemValues = ["Hair", "Hat", "Bottle", "Diaper", "Clothes"];
    public static readonly string[] EffectValues = ["Powder", "Bottle", "Door"];

    /// <summary>The name shown to people reading the level list; the game shows only the level number.</summary>
    public string Title { get; set; } = "";

    public float TrackWidth { get; set; } = 8f;

    /// <summary>The track's control points in world units; the track runs through them in order.</summary>
    public List<Vector3> Points { get; set; } = new();

    public List<BabyRow> Babies { get; set; } = new();

    public List<ObstaclePlacement> Obstacles { get; set; } = new();

    public List<GatePlacement> Gates { get; set; } = new();

    public List<CoinRow> Coins { get; set; } = new();

    public List<DoorPlacement> Doors { get; set; } = new();

    public FinishArea? Finish { get; set; }

    /// <summary>The level's camera records; none gives every state camera its usual targets.</summary>
    public List<CameraRecord> Cameras { get; set; } = new();

    /// <summary>How many babies the level puts on the track.</summary>
    public int BabyCount
    {
        get
        {
            int n = 0;
            foreach (var row in Babies) n += row?.Count ?? 0;
            return n;
        }
    }

    /// <summary>The checks a file can be given on its own, without building its track.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public IEnumerable<string> Validate()
    {
        var problems = new List<string>();
        if (Points.Count < 2) problems.Add($"field \"points\": expected at least 2 control points, found {Points.Count}");
        for (int i = 0; i < Points.Count; i++)
        {
            if (!Finite(Points[i])) problems.Add($"field \"points[{i}]\": expected finite numbers");
            else if (i > 0 && Vector3.DistanceSquared(Points[i], Points[i - 1]) < 0.01f) problems.Add($"field \"points[{i}]\": repeats the point before it");
        }
        if (!(TrackWidth >= MinTrackWidth && TrackWidth <= MaxTrackWidth))
            problems.Add($"field \"trackWidth\": expected {N(MinTrackWidth)} to {N(MaxTrackWidth)}, found {N(TrackWidth)}");
        float half = TrackWidth * 0.5f;

        for (int i = 0; i < Babies.Count; i++)
        {
            var row = Babies[i];
            string f = $"babies[{i}]";
            if (row is null)
            {
                problems.Add($"field \"{f}\": expected an object, found null");
                continue;
            }
            Along(problems, f, row.At, row.Count, row.Spacing);
            Sideways(problems, f, row.X, row.Dx, row.Count, half);
        }

        for (int i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            string f = $"obstacles[{i}]";
            if (o is null)
            {
                problems.Add($"field \"{f}\": expected an object, found null");
                continue;
            }
            if (!(o.At >= 0f) || !float.IsFinite(o.At)) problems.Add($"field \"{f}.at\": expected 0 or more, found {N(o.At)}");
            if (!(MathF.Abs(o.X) <= half)) problems.Add($"field \"{f}.x\": expected -{N(half)} to {N(half)} (on the track), found {N(o.X)}");
            if (!(o.Speed >= 0f && o.Speed <= 5f)) problems.Add($"field \"{f}.speed\": expected 0 to 5, found {N(o.Speed)}");
        }

        for (int i = 0; i < Gates.Count; i++)
        {
            var g = Gates[i];
            string f = $"gates[{i}]";
            if (g is null)
            {
                problems.Add($"field \"{f}\": expected an object, found null");
                continue;
            }
            if (!(g.At >= 0f) || !float.IsFinite(g.At)) problems.Add($"field \"{f}.at\": expected 0 or more, found {N(g.At)}");
            if (!(MathF.Abs(g.X) <= half)) problems.Add($"field \"{f}.x\": expected -{N(half)} to {N(half)} (on the track), found {N(g.X)}");
            if (!(g.Width >= 1f && g.Width <= TrackWidth)) problems.Add($"field \"{f}.width\": expected 1 to the track width {N(TrackWidth)}, found {N(g.Width)}");
            var allowed = AllowedValues(g.Kind);
            if (Array.IndexOf(allowed, g.Value) < 0)
                problems.Add($"field \"{f}.value\": expected one of {string.Join(", ", allowed)} for a {g.Kind} gate, found \"{g.Value}\"");
        }

        for (int i = 0; i < Coins.Count; i++)
        {
            var row = Coins[i];
            string f = $"coins[{i}]";
            if (row is null)
            {
                problems.Add($"field \"{f}\": expected an object, found null");
                continue;
            }
            Along(problems, f, row.At, row.Count, row.Spacing);
            Sideways(problems, f, row.X, row.Dx, row.Count, half);
            CoinsOnTrack(problems, f, row, half);
        }

        for (int i = 0; i < Doors.Count; i++)
        {
            var d = Doors[i];
            string f = $"doors[{i}]";
            if (d is null)
            {
                problems.Add($"field \"{f}\": expected an object, found null");
                continue;
            }
            if (!(d.At >= 0f) || !float.IsFinite(d.At)) problems.Add($"field \"{f}.at\": expected 0 or more, found {N(d.At)}");
            float doorHalf = half - DoorPlacement.HalfWidth;
            if (!(MathF.Abs(d.X) <= doorHalf)) problems.Add($"field \"{f}.x\": expected -{N(doorHalf)} to {N(doorHalf)} (the whole door on the track), found {N(d.X)}");
            if (d.Amount < 0) problems.Add($"field \"{f}.amount\": expected 0 or more, found {d.Amount}");
        }

        if (Finish is null)
        {
            problems.Add("field \"finish\": expected the finish line and its storks, found none");
        }
        else
        {
            if (!(Finish.At > 0f) || !float.IsFinite(Finish.At)) problems.Add($"field \"finish.at\": expected more than 0, found {N(Finish.At)}");
            if (Finish.Storks.Count == 0) problems.Add("field \"finish.storks\": expected at least one row of storks, found none");
            for (int i = 0; i < Finish.Storks.Count; i++)
            {
                var row = Finish.Storks[i];
                string f = $"finish.storks[{i}]";
                if (row is null)
                {
                    problems.Add($"field \"{f}\": expected an object, found null");
                    continue;
                }
                if (!(row.Offset > 0f) || !float.IsFinite(row.Offset)) problems.Add($"field \"{f}.offset\": expected more than 0, found {N(row.Offset)}");
                if (row.Count is < 1 or > MaxRowCount) problems.Add($"field \"{f}.count\": expected 1 to {MaxRowCount}, found {row.Count}");
                if (!(row.Spacing >= 1.5f && row.Spacing <= 50f)) problems.Add($"field \"{f}.spacing\": expected 1.5 to 50, found {N(row.Spacing)}");
                if (!(MathF.Abs(row.X) <= half)) problems.Add($"field \"{f}.x\": expected -{N(half)} to {N(half)}, found {N(row.X)}");
            }
            for (int i = 0; i < Finish.Multipliers.Count; i++)
            {
                var m = Finish.Multipliers[i];
                string f = $"finish.multipliers[{i}]";
                if (m is null)
                {
                    problems.Add($"field \"{f}\": expected an object, found null");
                    continue;
                }
                if (!(m.Offset >= 0f) || !float.IsFinite(m.Offset)) problems.Add($"field \"{f}.offset\": expected 0 or more, found {N(m.Offset)}");
                if (!float.IsFinite(m.Amount)) problems.Add($"field \"{f}.amount\": expected a number, found {N(m.Amount)}");
            }
        }

        for (int i = 0; i < Cameras.Count; i++)
        {
            if (Cameras[i] is null) problems.Add($"field \"cameras[{i}]\": expected an object, found null");
        }
        return problems;
    }

    /// <summary>The values a gate of <paramref name="kind"/> may give.</summary>
    public static string[] AllowedValues(GateKind kind) => kind switch
    {
        GateKind.Item => ItemValues,
        GateKind.Effect => EffectValues,
        GateKind.Animation => BabyBuilder.Dances,
        _ => Enum.GetNames<HapticPreset>(),
    };

    private static void Along(List<string> problems, string field, float at, int count, float spacing)
    {
        if (!(at >= 0f) || !float.IsFinite(at)) problems.Add($"field \"{field}.at\": expected 0 or more, found {N(at)}");
        if (count is < 1 or > MaxRowCount) problems.Add($"field \"{field}.count\": expected 1 to {MaxRowCount}, found {count}");
        if (!(spacing >= 0.5f && spacing <= 50f)) problems.Add($"field \"{field}.spacing\": expected 0.5 to 50, found {N(spacing)}");
    }

    private static void Sideways(List<string> problems, string field, float x, float dx, int count, float half)
    {
        if (!(MathF.Abs(x) <= half)) problems.Add($"field \"{field}.x\": expected -{N(half)} to {N(half)} (on the track), found {N(x)}");
        else if (!float.IsFinite(dx) || MathF.Abs(x + dx * Math.Max(0, count - 1)) > half)
            problems.Add($"field \"{field}.dx\": the row leaves the track (its last x is {N(x + dx * Math.Max(0, count - 1))}, the edge is at {N(half)})");
    }

    /// <summary>An arc can leave the track between its ends, so every coin of a bowed row is checked.</summary>
    private static void CoinsOnTrack(List<string> problems, string field, CoinRow row, float half)
    {
        if (!float.IsFinite(row.Arc))
        {
            problems.Add($"field \"{field}.arc\": expected a number, found {N(row.Arc)}");
            return;
        }
        if (row.Arc == 0f || row.Count is < 1 or > MaxRowCount) return;
        for (int k = 0; k < row.Count; k++)
        {
            float x = row.OffsetAt(k);
            if (MathF.Abs(x) <= half) continue;
            problems.Add($"field \"{field}.arc\": coin {k + 1} of the row leaves the track (its x is {N(x)}, the edge is at {N(half)})");
            return;
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
