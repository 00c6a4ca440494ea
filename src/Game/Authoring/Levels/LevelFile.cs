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
    public static readonly string[] ItemValues = ["Hair", "Hat", "Bottle", "Diaper", "Clothes"];
    public static readonly string[] EffectValues = ["Powder", "Bottle", "Door"];

    /// <summary>The name shown to people reading the level list; the game shows only the level number.</summary>
    public string Title { get; set; } = "";

    public float TrackWidth { get; set; } = 8f;

    /// <summary>
    /// The name of the shop's theme the level is run in while the player owns no theme beyond the default (a file
    /// name of content/Resources/UnlockableItemData/Themes); none runs it in the default theme. The loader checks the
    /// name against the content folder's themes (see <see cref="LevelThemes"/>).
    /// </summary>
    public string? Theme { get; set; }

    /// <summary>The track's control points in world units; the track runs through them in order.</summary>
    [JsonRequired]
    public List<Vector3> Points { get; set; } = new();

    public List<BabyRow> Babies { get; set; } = new();

    public List<ObstaclePlacement> Obstacles { get; set; } = new();

    public List<GatePlacement> Gates { get; set; } = new();

    public List<CoinRow> Coins { get; set; } = new();

    public List<DoorPlacement> Doors { get; set; } = new();

    [JsonRequired]
    public FinishArea? Finish { get; set; }

    /// <summary>The level's camera records; none gives every state camera its usual targets.</summary>
    public List<CameraRecord> Cameras { get; set; } = new();

    /// <summary>The full path of the file the level was read from; set by the loader, never read from the file.</summary>
    [JsonIgnore]
    public string SourcePath { get; set; } = "";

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

    /// <summary>
    /// The checks a file can be given on its own, without building its track: every list and number within its
    /// bound (see <see cref="LevelLimits"/>), and each placed thing's own checks, stated once on its type.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public IEnumerable<string> Validate()
    {
        var problems = new LevelProblems();
        problems.TextLength("title", Title, LevelLimits.MaxTitleLength);
        problems.Range("trackWidth", TrackWidth, LevelLimits.MinTrackWidth, LevelLimits.MaxTrackWidth);
        float half = TrackWidth * 0.5f;
        CheckPoints(problems);

        CheckEach(problems, "babies", Babies, LevelLimits.MaxRows, (row, f) => row.Check(problems, f, half));
        CheckEach(problems, "obstacles", Obstacles, LevelLimits.MaxObstacles, (o, f) => o.Check(problems, f, half));
        CheckEach(problems, "gates", Gates, LevelLimits.MaxGates, (g, f) => g.Check(problems, f, TrackWidth));
        CheckEach(problems, "coins", Coins, LevelLimits.MaxRows, (row, f) => row.Check(problems, f, half));
        CheckEach(problems, "doors", Doors, LevelLimits.MaxDoors, (d, f) => d.Check(problems, f, half));
        if (Finish is null) problems.Add("finish", "expected the finish line and its storks, found none");
        else Finish.Check(problems, half);
        CheckEach(problems, "cameras", Cameras, LevelLimits.MaxCameras, static (_, _) => { });
        return problems.Items;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private void CheckPoints(LevelProblems problems)
    {
        if (Points.Count < 2) problems.Add("points", $"expected at least 2 control points, found {Points.Count}");
        problems.ListLength("points", Points.Count, LevelLimits.MaxPoints);
        if (Points.Count > LevelLimits.MaxPoints) return;
        float chords = 0f;
        for (int i = 0; i < Points.Count; i++)
        {
            var p = Points[i];
            if (!(MathF.Abs(p.X) <= LevelLimits.MaxCoordinate && MathF.Abs(p.Y) <= LevelLimits.MaxCoordinate && MathF.Abs(p.Z) <= LevelLimits.MaxCoordinate))
            {
                problems.Add($"points[{i}]", $"expected numbers from -{LevelProblems.N(LevelLimits.MaxCoordinate)} to {LevelProblems.N(LevelLimits.MaxCoordinate)}, found [{LevelProblems.N(p.X)}, {LevelProblems.N(p.Y)}, {LevelProblems.N(p.Z)}]");
                return;
            }
            if (i == 0) continue;
            float gap = Vector3.Distance(p, Points[i - 1]);
            if (gap < LevelLimits.MinPointGap) problems.Add($"points[{i}]", "repeats the point before it");
            chords += gap;
        }
        // The curve through the points is at least as long as the straight lines between them.
        if (chords > LevelLimits.MaxTrackLength)
            problems.Add("points", $"the straight lines between the points add up to {LevelProblems.N(chords)}; a track may be at most {LevelProblems.N(LevelLimits.MaxTrackLength)} long");
    }

    /// <summary>Bounds the list, then gives every entry that is there its own checks; past the bound the entries are not looked at.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void CheckEach<T>(LevelProblems problems, string list, List<T> entries, int max, Action<T, string> check) where T : class
    {
        problems.ListLength(list, entries.Count, max);
        if (entries.Count > max) return;
        for (int i = 0; i < entries.Count; i++)
        {
            string field = $"{list}[{i}]";
            if (problems.Present(field, entries[i])) check(entries[i], field);
        }
    }

    /// <summary>The values a gate of <paramref name="kind"/> may give.</summary>
    public static string[] AllowedValues(GateKind kind) => kind switch
    {
        GateKind.Item => ItemValues,
        GateKind.Effect => EffectValues,
        GateKind.Animation => BabyBuilder.Dances,
        _ => Enum.GetNames<HapticPreset>(),
    };
}
