using System.Globalization;
using System.Text.Json;
using Nestwing.Engine.Data;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// The window's place as the player left it, kept in one small file of the data folder
/// (<c>{"x":..,"y":..,"width":..,"height":..}</c>, screen pixels) and read at the next start. A file that
/// cannot be read as one is reported and not used; the next move or resize writes it anew.
/// </summary>
public static class RememberedWindow
{
    public const string FileName = "window.json";

    /// <summary>Longer than any record this writes: a bigger file is not one.</summary>
    private const int LongestFile = 1024;

    /// <summary>The place kept in <paramref name="path"/>; null when there is none (no file) or when it is damaged, which <paramref name="problem"/> then says.</summary>
    public static WindowGeometry? Load(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        string text;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > LongestFile)
            {
                problem = $"it is {file.Length.ToString(CultureInfo.InvariantCulture)} bytes long, not a window's place";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + Excerpt.Of(e.Message);
            return null;
        }
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {Excerpt.Quoted(text, 40)}, not an object with x, y, width and height";
                return null;
            }
            if (Whole(root, "x", ref problem) is not { } x || Whole(root, "y", ref problem) is not { } y
                || Whole(root, "width", ref problem) is not { } width || Whole(root, "height", ref problem) is not { } height)
                return null;
            return new WindowGeometry(x, y, width, height);
        }
        catch (JsonException e)
        {
            problem = "it is not JSON: " + Excerpt.Of(e.Message, 80);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="window"/> in <paramref name="path"/>, through a temporary file so that a crash never leaves half of it; a failure is logged.</summary>
    public static void Save(string path, WindowGeometry window, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture,
                $"{{\"x\":{window.X},\"y\":{window.Y},\"width\":{window.Width},\"height\":{window.Height}}}\n"));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window's place could not be kept in {path}: {Excerpt.Of(e.Message)}");
        }
    }

    private static int? Whole(JsonElement root, string name, ref string? problem)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole)) return whole;
        problem = root.TryGetProperty(name, out var found)
            ? $"its {name} is {Excerpt.Of(found.GetRawText(), 40)}, not a whole number of pixels"
            : $"it has no {name}";
        return null;
    }
}
