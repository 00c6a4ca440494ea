using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Nestwing.Engine;

namespace Nestwing.Services;

/// <summary>
/// Appends one JSON object per line to a file: <c>{"time": ISO-8601 UTC, "kind": ..., fields...}</c>.
/// A failing disk is reported once on the error log; later lines are still attempted, and the game goes on.
/// Safe from any thread.
/// </summary>
internal sealed class JsonLinesFile
{
    private const byte NewLine = (byte)'\n';

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private bool _failureReported;

    public JsonLinesFile(string folder, string fileName, Log log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        _log = log;
        _clock = clock;
        _json = new Utf8JsonWriter(_buffer);
    }

    public string Folder { get; }

    public string Path { get; }

    /// <summary>True once a write has failed.</summary>
    public bool HasFailed
    {
        get
        {
            lock (_gate) return _failureReported;
        }
    }

    /// <summary>Appends one line; false when it could not be written.</summary>
    public bool Append(string kind, ReadOnlySpan<(string Key, string Value)> fields)
    {
        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            _json.WriteStartObject();
            _json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            _json.WriteString("kind", kind);
            foreach (var (key, value) in fields) _json.WriteString(key, value);
            _json.WriteEndObject();
            _json.Flush();
            _buffer.Write([NewLine]);
            try
            {
                Directory.CreateDirectory(Folder);
                using var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                // A line cut short by an earlier failure must not swallow this one.
                if (stream.Length > 0)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    if (stream.ReadByte() != NewLine) stream.WriteByte(NewLine);
                }
                stream.Seek(0, SeekOrigin.End);
                stream.Write(_buffer.WrittenSpan);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                if (!_failureReported)
                {
                    _failureReported = true;
                    _log.Error($"Cannot write {Path}: {e.Message} Events go on in the log only until the file can be written again (reported once).");
                }
                return false;
            }
        }
    }
}
