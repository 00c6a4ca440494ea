using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Splines;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// The checks that need a level's track built: the track is no longer than a level may be, the finish line
/// lies on the track and before its end, the run past it is straight along +z, more open storks than the
/// level has babies wait within the 200 units of that run, in line with the character, and everything placed
/// along the track stands before the finish line (obstacles: before the track's end).
/// </summary>
public static class LevelChecker
{
    /// <summary>How far the finish run carries the character past the finish line.</summary>
    public const float FinishRunLength = 200f;

    /// <summary>Storks further to the side than this miss the character, which runs on the line's middle.</summary>
    public const float StorkReach = 1f;

    /// <summary>Most the track may turn away from +z at the finish line, in degrees.</summary>
    public const float MaxFinishHeading = 5f;

    /// <summary>Every problem with <paramref name="file"/>, each naming the field at fault; none when it can be played.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<string> Check(LevelFile file, Spline track)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(track);
        var problems = new LevelProblems();
        float length = track.Length;
        if (track.PointCount < 2 || !(length > 0f))
        {
            problems.Add("points", "the track has no length");
            return [.. problems.Items];
        }
        if (length > LevelLimits.MaxTrackLength)
        {
            problems.Add("points", $"the curve through the points is {LevelProblems.N(length)} long; a track may be at most {LevelProblems.N(LevelLimits.MaxTrackLength)}");
            return [.. problems.Items];
        }
        if (file.Finish is not { } finish) return [.. problems.Items];

        if (finish.At >= length)
        {
            problems.Add("finish.at", $"the finish line ({LevelProblems.N(finish.At)}) must come before the end of the track ({LevelProblems.N(length)})");
            return [.. problems.Items];
        }
        var frame = TrackFrame.At(track, finish.At);
        if (frame.HeadingOffZ > MaxFinishHeading)
            problems.Add("finish.at", $"the track must run straight along +z at the finish line, but it turns {LevelProblems.N(frame.HeadingOffZ)} degrees away");

        int open = 0;
        foreach (var row in finish.Storks)
        {
            if (row is null || MathF.Abs(row.X) > StorkReach) continue;
            for (int k = 0; k < row.Count; k++)
            {
                if (row.Offset + k * row.Spacing <= FinishRunLength) open++;
            }
        }
        int babies = file.BabyCount;
        if (open <= babies)
            problems.Add("finish.storks", $"{open} open stork{(open == 1 ? "" : "s")} in line within {LevelProblems.N(FinishRunLength)} units of the finish line, but the level has {babies} bab{(babies == 1 ? "y" : "ies")}; it needs more storks than babies");

        CheckAlong(problems, "babies", file.Babies.Count, i => file.Babies[i]?.At, finish.At);
        CheckAlong(problems, "obstacles", file.Obstacles.Count, i => file.Obstacles[i]?.At, length);
        CheckAlong(problems, "gates", file.Gates.Count, i => file.Gates[i]?.At, finish.At);
        CheckAlong(problems, "coins", file.Coins.Count, i => file.Coins[i]?.At, finish.At);
        CheckAlong(problems, "doors", file.Doors.Count, i => file.Doors[i]?.At, finish.At);
        return [.. problems.Items];
    }

    /// <summary>Builds the track of <paramref name="file"/> on a template of <paramref name="scene"/> (never live) and checks it.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<string> Check(LevelFile file, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(scene);
        var spline = scene.CreateTemplate("Track check").AddComponent<Spline>();
        spline.SetPoints(file.Points.ToArray());
        return Check(file, spline);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void CheckAlong(LevelProblems problems, string list, int count, Func<int, float?> at, float limit)
    {
        for (int i = 0; i < count; i++)
        {
            if (at(i) is { } d && d > limit)
                problems.Add($"{list}[{i}].at", $"{LevelProblems.N(d)} is past {(list == "obstacles" ? "the end of the track" : "the finish line")} ({LevelProblems.N(limit)})");
        }
    }
}
