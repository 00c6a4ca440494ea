using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Nestwing.Engine.Data;

/// <summary>
/// The player's integers kept in one JSON file. Every change is handed at once to a writer on the thread pool,
/// which saves the latest values through a temporary file that is flushed to the disk and then renamed over the
/// old one, so a crash at any moment leaves either the old or a newer file, never a broken one. The caller never
/// waits for the disk (a frame that picks up a coin does not stall on it); changes that come faster than the
/// disk are saved together; the folder is flushed after the rename, so a power cut too leaves the old or a newer
/// file. <see cref="Flush"/> waits until everything set so far is on the disk, and disposing the store flushes
/// it: the launcher does so at exit. A byte-order mark at the start is read past. A corrupt file is kept aside as a dated backup and the
/// store starts empty; a disk that refuses the write is reported once and the values live on in memory. A number
/// that is not a 32-bit integer (12.5, 1e20) is not corruption: it is kept as written, offered through
/// <see cref="TryGetNumber"/> for its owner to make sense of, until an integer replaces it.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The longest <see cref="Dispose"/> waits for the last save (a disk that hangs must not hang the exit).</summary>
    public static readonly TimeSpan DisposeFlushTimeout = TimeSpan.FromSeconds(10);

    private const string TempMarker = ".tmp-";

    /// <summary>Far more than any player's progress takes (a few hundred keys); a bigger file is damage, not progress.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double Value, string Raw)> _otherNumbers = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly string _tempPath;
    private readonly string _folder;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private Utf8JsonWriter? _json;
    private readonly Writer _writer;
    private string[] _sortedKeys = [];
    private bool _keysChanged = true;
    private bool _writeFailing;
    private long _changes;
    private long _saved;
    private bool _writeQueued;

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
        // One name per store, so that a save (the coin balance changes often) makes no new strings.
        _tempPath = FilePath + TempMarker + Guid.NewGuid().ToString("N")[..12];
        _folder = Path.GetDirectoryName(FilePath)!;
        _writer = new Writer(this);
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
        lock (_gate) return _values.ContainsKey(key) || _otherNumbers.ContainsKey(key);
    }

    public bool TryGetNumber(string key, out double value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out int stored))
            {
                value = stored;
                return true;
            }
            bool found = _otherNumbers.TryGetValue(key, out var other);
            value = other.Value;
            return found;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old))
            {
                if (old == value) return;
                _values[key] = value;
            }
            else
            {
                _values.Add(key, value);
                _otherNumbers.Remove(key);
                _keysChanged = true;
            }
            QueueSave();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.Remove(key) & !_otherNumbers.Remove(key)) return;
            _keysChanged = true;
            QueueSave();
        }
    }

    /// <summary>Waits until every change made so far has been saved (or its save has failed and been reported); false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        // A wait on the writer thread runs on real time, whatever clock the store's file names are stamped with.
        long start = TimeProvider.System.GetTimestamp();
        lock (_gate)
        {
            while (_saved < _changes)
            {
                var left = timeout - TimeProvider.System.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Waits for the last save (at most <see cref="DisposeFlushTimeout"/>).</summary>
    public void Dispose() => Flush(DisposeFlushTimeout);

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

        var problem = Parse(bytes, _values, _otherNumbers);
        _keysChanged = true;
        if (problem is null) return;
        _values.Clear();
        _otherNumbers.Clear();
        SetAside(problem);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> into, Dictionary<string, (double, string)> otherNumbers)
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
                if (property.Value.ValueKind != JsonValueKind.Number)
                {
                    return $"key {Excerpt.Quoted(property.Name)} holds {DescribeValue(property.Value)}, expected an integer";
                }
                if (property.Value.TryGetInt32(out int value)) into[property.Name] = value;
                else otherNumbers[property.Name] = (AsDouble(property.Value), property.Value.GetRawText());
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

    // Past the range of a double the number still has a sign, which is all its owner needs to clamp it.
    private static double AsDouble(JsonElement number)
    {
        if (number.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        return number.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    private static string DescribeValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.String => Excerpt.Of(value.GetRawText()),
        _ => Describe(value.ValueKind),
    };

    // ---- Writing -----------------------------------------------------------------------------------

    // Called under the gate. One save runs at a time, in order; it takes whatever the values are when it starts.
    private void QueueSave()
    {
        _changes++;
        if (_writeQueued) return;
        _writeQueued = true;
        ThreadPool.UnsafeQueueUserWorkItem(_writer, preferLocal: false);
    }

    /// <summary>On the writer: saves until the file holds the latest change, then lets the next change queue it again.</summary>
    private void SaveLatest()
    {
        while (true)
        {
            long upTo;
            lock (_gate)
            {
                if (_saved == _changes)
                {
                    _writeQueued = false;
                    return;
                }
                // The values are read under the gate; only the writer touches the buffer.
                upTo = _changes;
                Serialize();
            }
            try
            {
                Save(_buffer.WrittenSpan);
            }
            catch (Exception e)
            {
                // Nothing may escape a thread-pool item; the next change tries again.
                _log.Error($"Saving settings to {FilePath} failed: {e}");
            }
            lock (_gate)
            {
                _saved = upTo;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <remarks>Reuses its buffer, JSON writer and temporary name.</remarks>
    private void Save(ReadOnlySpan<byte> bytes)
    {
        var temp = _tempPath;
        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, FilePath, overwrite: true);
            DirectorySync.TryFlush(_folder);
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

    private void Serialize()
    {
        if (_keysChanged)
        {
            _sortedKeys = new string[_values.Count + _otherNumbers.Count];
            _values.Keys.CopyTo(_sortedKeys, 0);
            _otherNumbers.Keys.CopyTo(_sortedKeys, _values.Count);
            Array.Sort(_sortedKeys, StringComparer.Ordinal);
            _keysChanged = false;
        }
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _json.Reset(_buffer);
        _json.WriteStartObject();
        foreach (var key in _sortedKeys)
        {
            if (_values.TryGetValue(key, out int value))
            {
                _json.WriteNumber(key, value);
                continue;
            }
            _json.WritePropertyName(key);
            _json.WriteRawValue(_otherNumbers[key].Raw);
        }
        _json.WriteEndObject();
        _json.Flush();
        _buffer.Write("\n"u8);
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

    /// <summary>The thread-pool work item of the saves: one object per store, so queueing a save allocates nothing.</summary>
    private sealed class Writer(FileKeyValueStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.SaveLatest();
    }
}
