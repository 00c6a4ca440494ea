namespace Nestwing.Engine.Desktop.Ui;

/// <summary>
/// Remembers which font files fontconfig picked, in one small file of the game's data folder, so that a start
/// does not run fc-match again. An entry whose file is gone is asked for afresh; a damaged cache is ignored and
/// written anew. Lines are "pattern", a tab, "path".
/// </summary>
internal sealed class FontPathCache
{
    public const string FileName = "fonts.cache";

    private readonly string? _path;
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);
    private bool _changed;

    /// <param name="folder">The folder the cache file lives in; null keeps nothing between starts.</param>
    public FontPathCache(string? folder)
    {
        if (folder is null) return;
        _path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(_path)) return;
            foreach (var line in File.ReadLines(_path))
            {
                int tab = line.IndexOf('\t', StringComparison.Ordinal);
                if (tab > 0 && tab < line.Length - 1) _entries[line[..tab]] = line[(tab + 1)..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _entries.Clear();
        }
    }

    /// <summary>The font file for <paramref name="pattern"/>: from the cache when its file still exists, else found with <paramref name="find"/> and kept.</summary>
    public string? Find(string pattern, Func<string, (string? Path, string? Problem)> find, out string? problem)
    {
        problem = null;
        if (_entries.TryGetValue(pattern, out var cached) && File.Exists(cached)) return cached;
        var (path, why) = find(pattern);
        problem = why;
        if (path is null) return null;
        _entries[pattern] = path;
        _changed = true;
        return path;
    }

    /// <summary>Writes the cache if something new was found (through a temporary file, so a crash never leaves half of it).</summary>
    public void Save(Log log)
    {
        if (!_changed || _path is null) return;
        _changed = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temporary = _path + ".tmp";
            using (var writer = new StreamWriter(temporary))
            {
                foreach (var (pattern, path) in _entries)
                {
                    // A path with a line break could not be read back; such a font is simply looked up again.
                    if (path.Contains('\n', StringComparison.Ordinal) || pattern.Contains('\t', StringComparison.Ordinal)) continue;
                    writer.Write(pattern);
                    writer.Write('\t');
                    writer.WriteLine(path);
                }
            }
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The font cache {_path} could not be written: {e.Message}");
        }
    }
}
