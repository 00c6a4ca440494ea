using System.Globalization;
using System.Text.Json;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;

namespace Nestwing.Reports;

/// <summary>
/// What the data folder's analytics.jsonl and attribution.jsonl hold, summed up as they are read: how far
/// players got in each level, how long a level took, the adverts by kind and the coin balance over the last
/// session. Lines that are broken or not understood are counted and skipped. What is kept is bounded whatever
/// the files' size: levels past <see cref="MaxLevels"/> and coin points past <see cref="MaxCoinPoints"/> are
/// counted, not kept.
/// </summary>
public sealed class AnalyticsData
{
    public const int MaxLevels = 2000;
    public const int MaxCoinPoints = 20_000;
    public const int MaxDurationsPerLevel = 1000;
    private const string LevelPrefix = "Level-";

    private readonly Dictionary<int, LevelFigures> _levels = new();
    private readonly Dictionary<int, DateTimeOffset> _openStarts = new();
    private readonly Dictionary<string, long> _tokens = new(StringComparer.Ordinal);
    private DateTimeOffset? _sessionStart;

    /// <summary>The figures of one level number.</summary>
    public sealed class LevelFigures
    {
        public long Started;
        public long Completed;
        public long Failed;

        /// <summary>Seconds from a start to its level's end, won or lost.</summary>
        public List<double> Durations { get; } = new();
    }

    public long AnalyticsLines { get; private set; }
    public long AnalyticsBroken { get; private set; }
    public long AttributionLines { get; private set; }
    public long AttributionBroken { get; private set; }

    /// <summary>Lines that were sound JSON but said something the report does not know (an unknown kind, a missing field).</summary>
    public long NotUnderstood { get; private set; }

    public long Sessions { get; private set; }

    /// <summary>Level events past the first <see cref="MaxLevels"/> level numbers, counted but not plotted.</summary>
    public long LevelsBeyondLimit { get; private set; }

    public IReadOnlyDictionary<int, LevelFigures> Levels => _levels;

    /// <summary>Advert events by kind and by what happened: [adType][action] = count.</summary>
    public Dictionary<AdType, Dictionary<AdAction, long>> Adverts { get; } = new();

    /// <summary>The coin balance through the last session: minutes since its start, balance.</summary>
    public List<(double Minutes, long Balance)> Coins { get; } = new();

    public long CoinPointsBeyondLimit { get; private set; }

    public IReadOnlyDictionary<string, long> AttributionTokens => _tokens;

    public static AnalyticsData Read(string dataFolder)
    {
        var data = new AnalyticsData();
        (data.AnalyticsLines, data.AnalyticsBroken) = JsonLinesReader.Read(Path.Combine(dataFolder, FileAnalytics.FileName), data.TakeAnalytics);
        (data.AttributionLines, data.AttributionBroken) = JsonLinesReader.Read(Path.Combine(dataFolder, FileAttribution.FileName), data.TakeAttribution);
        return data;
    }

    public long AdvertCount(AdType type, AdAction action)
        => Adverts.TryGetValue(type, out var byAction) && byAction.TryGetValue(action, out var n) ? n : 0;

    private void TakeAnalytics(JsonElement line)
    {
        if (!TryTime(line, out var time) || Text(line, "kind") is not { } kind)
        {
            NotUnderstood++;
            return;
        }
        switch (kind)
        {
            case "initialize":
                Sessions++;
                _sessionStart = time;
                _openStarts.Clear();
                Coins.Clear();
                CoinPointsBeyondLimit = 0;
                break;
            case "progression":
                TakeProgression(line, time);
                break;
            case "ad":
                if (Enum.TryParse<AdType>(Text(line, "adType"), out var type) && Enum.TryParse<AdAction>(Text(line, "action"), out var action))
                {
                    if (!Adverts.TryGetValue(type, out var byAction)) Adverts[type] = byAction = new();
                    byAction[action] = byAction.GetValueOrDefault(action) + 1;
                }
                else NotUnderstood++;
                break;
        }
        bool coins = kind is not "initialize" && TryCoins(line, time);
        if (kind is not ("initialize" or "progression" or "ad") && !coins) NotUnderstood++;
    }

    private void TakeProgression(JsonElement line, DateTimeOffset time)
    {
        var name = Text(line, "progression");
        if (!Enum.TryParse<ProgressionStatus>(Text(line, "status"), out var status) || name is null || !name.StartsWith(LevelPrefix, StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
        {
            NotUnderstood++;
            return;
        }
        if (!_levels.TryGetValue(level, out var figures))
        {
            if (_levels.Count >= MaxLevels)
            {
                LevelsBeyondLimit++;
                return;
            }
            _levels[level] = figures = new LevelFigures();
        }
        switch (status)
        {
            case ProgressionStatus.Start:
                figures.Started++;
                _openStarts[level] = time;
                break;
            case ProgressionStatus.Complete or ProgressionStatus.Fail:
                if (status == ProgressionStatus.Complete) figures.Completed++;
                else figures.Failed++;
                if (_openStarts.Remove(level, out var started) && time >= started && figures.Durations.Count < MaxDurationsPerLevel)
                    figures.Durations.Add((time - started).TotalSeconds);
                break;
        }
    }

    /// <summary>Any line may carry the balance ("balance", "coins" or "coinCount"); each one is a point of the coin plot.</summary>
    private bool TryCoins(JsonElement line, DateTimeOffset time)
    {
        foreach (var name in (ReadOnlySpan<string>)["balance", "coins", "coinCount"])
        {
            if (!line.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long balance)) continue;
            _sessionStart ??= time;
            if (Coins.Count >= MaxCoinPoints) CoinPointsBeyondLimit++;
            else Coins.Add(((time - _sessionStart.Value).TotalMinutes, balance));
            return true;
        }
        return false;
    }

    private void TakeAttribution(JsonElement line)
    {
        if (Text(line, "token") is not { } token || token.Length > 64)
        {
            NotUnderstood++;
            return;
        }
        if (_tokens.Count < 100 || _tokens.ContainsKey(token)) _tokens[token] = _tokens.GetValueOrDefault(token) + 1;
    }

    private static string? Text(JsonElement line, string name)
        => line.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static bool TryTime(JsonElement line, out DateTimeOffset time)
    {
        time = default;
        return Text(line, "time") is { } text && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out time);
    }
}
