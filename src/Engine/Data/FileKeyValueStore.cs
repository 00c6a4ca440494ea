using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nestwing.Engine.Data;

/// <summary>
/// The player's integers kept in one JSON file. Every change reaches the disk before the call returns,
/// through a temporary file that is flushed and then renamed over the old one, and the folder is flushed after
/// the rename, so a crash or a power cut at any moment leaves either the old or the new file. A byte-order mark
/// at the start is read past. A corrupt file is kept aside as a dated backup and the store starts empty; a disk
/// that refuses the write is reported once and the values live on in memory.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string TempMarker = ".tmp-";

    /// <summary>Far more than any player's progress takes (a few hundred keys); a bigger file is damage, not progress.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private bool _writeFailing;

    /// <param name="path">The store file, normally prefs.json in the data folder.</param>
    /// <param name="log">Where a corrupt file or a failing disk is reported.</param>
    /// <param name="clock">Dates the backup of a corrupt file; the system clock when null.</param>
    public FileKeyValueStore(string path, Log log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        RemoveLeftoverTempFiles();
        Load();
    }

    /// <summary>The full path of the store file.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            Save();
        }
    }

    // ---- Reading -----------------------------------------------------------------------------------

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                SetAside($"the file holds {size:N0} bytes, far more than saved progress takes");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept aside like a corrupt file, so that the first save does not replace what could not be read.
            SetAside($"cannot be read: {Excerpt.Of(e.Message)}");
            return;
        }

        var problem = Parse(bytes, _values);
        if (problem is null) return;
        _values.Clear();
        SetAside(problem);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        // Editors on some systems save UTF-8 with a byte-order mark; it is not part of the JSON.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        if (json.Length == 0) return "the file is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {Excerpt.Of(StripLocation(e.Message))}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object of integers, found {Describe(root.ValueKind)}";
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"key {Excerpt.Quoted(property.Name)} holds {DescribeValue(property.Value)}, expected an integer";
                }
                into[property.Name] = value;
            }
        }
        return null;
    }

    private void SetAside(string problem)
    {
        var stamp = _clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var backup = $"{FilePath}.corrupt-{stamp}";
        for (int i = 1; File.Exists(backup); i++) backup = $"{FilePath}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(FilePath, backup);
            _log.Error($"The saved settings {FilePath} are corrupt ({problem}); kept them as {Path.GetFileName(backup)} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The saved settings {FilePath} are corrupt ({problem}) and could not be kept aside ({Excerpt.Of(e.Message)}); started from defaults.");
        }
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static string StripLocation(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    private static string DescribeValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.String => Excerpt.Of(value.GetRawText()),
        _ => Describe(value.ValueKind),
    };

    // ---- Writing -----------------------------------------------------------------------------------

    private void Save()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var temp = Path.Combine(folder, Path.GetFileName(FilePath) + TempMarker + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            DirectorySync.TryFlush(folder);
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Saving settings to {FilePath} works again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Error($"Cannot save settings to {FilePath}: {Excerpt.Of(e.Message)}. Changes are kept only until the game closes.");
        }
    }

    private byte[] Serialize()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys) writer.WriteNumber(key, _values[key]);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    /// <summary>A temporary file left by a process killed between its write and its rename is never the store; drop it.</summary>
    private void RemoveLeftoverTempFiles()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + TempMarker + "*")) TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed will fail the first save too, and that is reported there.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next start removes it.
        }
    }
}
