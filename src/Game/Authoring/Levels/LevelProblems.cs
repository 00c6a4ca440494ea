using System.Globalization;
using Nestwing.Engine.Data;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Collects the problems of one level file, each naming its field ("field \"babies[2].count\": expected 1 to 60,
/// found 0"), in the few shapes every check shares, so that one kind of mistake reads the same wherever it is.
/// </summary>
public sealed class LevelProblems
{
    private readonly List<string> _items = new();

    public IReadOnlyList<string> Items => _items;

    public int Count => _items.Count;

    public void Add(string field, string message) => _items.Add($"field \"{field}\": {message}");

    /// <summary><paramref name="value"/> from <paramref name="min"/> to <paramref name="max"/>; not a number is out of every range.</summary>
    public void Range(string field, float value, float min, float max, string? what = null)
    {
        if (value >= min && value <= max) return;
        Add(field, $"expected {N(min)} to {N(max)}{(what is null ? "" : " (" + what + ")")}, found {N(value)}");
    }

    public void Range(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return;
        Add(field, $"expected {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>More than <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public void Above(string field, float value, float min, float max)
    {
        if (value > min && value <= max) return;
        Add(field, $"expected more than {N(min)} and at most {N(max)}, found {N(value)}");
    }

    /// <summary>A distance along the track, from its start; whether it comes before the finish line is checked on the built track.</summary>
    public void Along(string field, float at) => Range(field, at, 0f, LevelLimits.MaxTrackLength, "along the track");

    /// <summary>A sideways offset that keeps a thing on a track half <paramref name="half"/> wide.</summary>
    public void OnTrack(string field, float x, float half) => Range(field, x, -half, half, "on the track");

    /// <summary>False (and reported) when a list entry is null.</summary>
    public bool Present(string field, object? entry)
    {
        if (entry is not null) return true;
        Add(field, "expected an object, found null");
        return false;
    }

    public void ListLength(string field, int count, int max)
    {
        if (count <= max) return;
        Add(field, $"expected at most {max.ToString(CultureInfo.InvariantCulture)} entries, found {count.ToString(CultureInfo.InvariantCulture)}");
    }

    public void TextLength(string field, string text, int max)
    {
        if (text.Length <= max) return;
        Add(field, $"expected at most {max.ToString(CultureInfo.InvariantCulture)} characters, found {text.Length.ToString("N0", CultureInfo.InvariantCulture)} ({Excerpt.Quoted(text, 24)})");
    }

    public void OneOf(string field, string value, string[] allowed, string what)
    {
        if (Array.IndexOf(allowed, value) >= 0) return;
        Add(field, $"expected one of {string.Join(", ", allowed)} for {what}, found {Excerpt.Quoted(value, 40)}");
    }

    /// <summary>
    /// A row of things standing on the track one after the other (babies, coins): its first one placed along and
    /// across, how many, how far apart, and its sideways step, so that its last one still stands on the track.
    /// </summary>
    public void Row(string field, float at, float x, int count, float spacing, float dx, float half)
    {
        Along(field + ".at", at);
        Range(field + ".count", count, 1, LevelLimits.MaxRowCount);
        Range(field + ".spacing", spacing, LevelLimits.MinRowSpacing, LevelLimits.MaxSpacing);
        if (!(MathF.Abs(x) <= half))
        {
            OnTrack(field + ".x", x, half);
            return;
        }
        float last = x + dx * Math.Clamp(count - 1, 0, LevelLimits.MaxRowCount);
        if (!(MathF.Abs(last) <= half))
            Add(field + ".dx", $"the row leaves the track (its last x is {N(last)}, the edge is at {N(half)})");
    }

    /// <summary>A number as an author writes it: up to three decimals, no thousands separator.</summary>
    public static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
