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
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The JSON writer writes into an in-memory buffer, kept for every line; disposing it would free nothing.")]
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
            Span<char> time = stackalloc char[32];
            _clock.GetUtcNow().UtcDateTime.TryFormat(time, out int timeLength, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            _json.WriteString("time", time[..timeLength]);
            _json.WriteString("kind", kind);
            foreach (var (key, value) in fields) _json.WriteString(key, value);
            _json.WriteEndObject();
            _json.Flush();
            _buffer.Write([NewLine]);
            try
            {
                AppendLine(_buffer.WrittenSpan);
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

    /// <summary>Appends through a bare handle, which allocates far less than a buffered stream; the folder is made when it is missing.</summary>
    private void AppendLine(ReadOnlySpan<byte> line)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Folder);
            handle = File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        using (handle)
        {
            long length = RandomAccess.GetLength(handle);
            // A line cut short by an earlier failure must not swallow this one.
            if (length > 0)
            {
                Span<byte> last = stackalloc byte[1];
                if (RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != NewLine)
                {
                    RandomAccess.Write(handle, [NewLine], length);
                    length++;
                }
            }
            RandomAccess.Write(handle, line, length);
        }
    }
}
