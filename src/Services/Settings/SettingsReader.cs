using System.Globalization;
using System.Text.Json;
using Nestwing.Engine;

namespace Nestwing.Services.Settings;

/// <summary>
/// Reads one flat JSON settings object field by field. Every field at fault is reported on the error log with
/// the file and the field, and replaced by its fallback, so one bad value never costs the whole file.
/// </summary>
internal sealed class SettingsReader
{
    private readonly JsonElement _root;
    private readonly Log _log;

    private SettingsReader(JsonElement root, string source, Log log)
    {
        _root = root;
        Source = source;
        _log = log;
    }

    public string Source { get; }

    /// <summary>Reads and parses <paramref name="path"/>; null (with the reason logged) when it cannot be used.</summary>
    public static SettingsReader? Open(string path, Log log)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"{path}: cannot be read ({e.Message}); using the built-in values.");
            return null;
        }
        return Parse(json, path, log);
    }

    /// <summary>Parses <paramref name="json"/>, naming it <paramref name="source"/> in messages.</summary>
    public static SettingsReader? Parse(string json, string source, Log log)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{source}: expected a JSON object at the top, found {document.RootElement.ValueKind}; using the built-in values.");
                return null;
            }
            return new SettingsReader(document.RootElement.Clone(), source, log);
        }
        catch (JsonException e)
        {
            log.Error($"{source}: not valid JSON ({e.Message}); using the built-in values.");
            return null;
        }
    }

    /// <summary>A string field that passes <paramref name="isValid"/>; <paramref name="expectation"/> says what a good one looks like.</summary>
    public string String(string field, string fallback, bool required, Func<string, bool> isValid, string expectation)
    {
        if (!_root.TryGetProperty(field, out var value))
        {
            if (required) Fault(field, $"is missing; it must be {expectation}", fallback);
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Fault(field, $"must be {expectation}, got {Describe(value)}", fallback);
            return fallback;
        }
        var text = value.GetString()!;
        if (!isValid(text))
        {
            Fault(field, $"must be {expectation}, got \"{text}\"", fallback);
            return fallback;
        }
        return text;
    }

    /// <summary>An optional number field from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Number(string field, float fallback, float min, float max)
    {
        if (!_root.TryGetProperty(field, out var value)) return fallback;
        var range = string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            Fault(field, $"must be {range}, got {Describe(value)}", fallback);
            return fallback;
        }
        if (number < min || number > max)
        {
            Fault(field, string.Create(CultureInfo.InvariantCulture, $"must be {range}, got {number}"), fallback);
            return fallback;
        }
        return (float)number;
    }

    /// <summary>Reports every field that is not in <paramref name="known"/> (most likely a misspelt name).</summary>
    public void ReportUnknownFields(params string[] known)
    {
        foreach (var property in _root.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                _log.Error($"{Source}: unknown field '{property.Name}' is ignored (known fields: {string.Join(", ", known)}).");
            }
        }
    }

    /// <summary>Reports a value that is well formed but does not fit with another one.</summary>
    public void Fault(string field, string problem, object fallback)
        => _log.Error(string.Create(CultureInfo.InvariantCulture, $"{Source}: field '{field}' {problem}; using {FormatFallback(fallback)}."));

    private static string FormatFallback(object fallback) => fallback switch
    {
        string s => $"\"{s}\"",
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => fallback.ToString() ?? "",
    };

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
