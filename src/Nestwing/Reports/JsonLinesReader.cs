using System.Text.Json;

namespace Nestwing.Reports;

/// <summary>
/// Reads a file of one JSON object per line without trusting it: a line that is not a JSON object, or is longer
/// than <see cref="MaxLineBytes"/>, is counted and skipped, and no line is ever held whole beyond that size.
/// </summary>
public static class JsonLinesReader
{
    /// <summary>Far longer than any event line the game writes (about 200 bytes).</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>Calls <paramref name="onObject"/> with each good line; returns (good, broken) line counts. A missing file reads as empty.</summary>
    public static (long Good, long Broken) Read(string path, Action<JsonElement> onObject)
    {
        ArgumentNullException.ThrowIfNull(onObject);
        if (!File.Exists(path)) return (0, 0);
        long good = 0, broken = 0;
        var line = new byte[MaxLineBytes];
        int length = 0;
        bool tooLong = false;
        var chunk = new byte[64 * 1024];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                byte b = chunk[i];
                if (b != (byte)'\n')
                {
                    if (length < line.Length) line[length++] = b;
                    else tooLong = true;
                    continue;
                }
                Take(line.AsSpan(0, length), tooLong, onObject, ref good, ref broken);
                length = 0;
                tooLong = false;
            }
        }
        Take(line.AsSpan(0, length), tooLong, onObject, ref good, ref broken);
        return (good, broken);
    }

    private static void Take(ReadOnlySpan<byte> line, bool tooLong, Action<JsonElement> onObject, ref long good, ref long broken)
    {
        line = line.TrimEnd("\r"u8);
        if (!tooLong && IsBlank(line)) return;
        if (tooLong)
        {
            broken++;
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(line.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                broken++;
                return;
            }
            onObject(document.RootElement);
            good++;
        }
        catch (JsonException)
        {
            broken++;
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> line)
    {
        foreach (var b in line)
        {
            if (b is not ((byte)' ' or (byte)'\t')) return false;
        }
        return true;
    }
}
