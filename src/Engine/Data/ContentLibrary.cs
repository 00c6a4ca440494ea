namespace Nestwing.Engine.Data;

/// <summary>
/// The authored data under one content folder. Each file is read once and kept; a file that is broken or
/// fails its own checks is reported once on the error log with its path and skipped, and never throws.
/// </summary>
public sealed class ContentLibrary
{
    public const string ContentFolderName = "content";
    private const string Extension = ".json";

    private readonly Log _log;
    private readonly Dictionary<(Type, string), object?> _files = new();
    private readonly Dictionary<(Type, string), object> _folders = new();
    private readonly string _displayBase;

    public ContentLibrary(string contentRoot, Log log, JsonAssetLoader? loader = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentNullException.ThrowIfNull(log);
        ContentRoot = Path.GetFullPath(contentRoot);
        _log = log;
        Loader = loader ?? new JsonAssetLoader();
        _displayBase = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(ContentRoot)) ?? ContentRoot;
    }

    /// <summary>The full path of the content folder.</summary>
    public string ContentRoot { get; }

    public JsonAssetLoader Loader { get; }

    /// <summary>The asset in "<paramref name="relativePathWithoutExtension"/>.json" under the content folder, or null (reported) when it is missing or bad.</summary>
    public T? Load<T>(string relativePathWithoutExtension) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePathWithoutExtension);
        return LoadFile<T>(Path.Combine(ContentRoot, relativePathWithoutExtension + Extension));
    }

    /// <summary>
    /// The asset in "<paramref name="relativePathWithoutExtension"/>.json" read field by field: each field that cannot
    /// be read, and each problem the asset's own checks find, is reported, and the rest of the file is kept. Null
    /// (reported) only when the file is missing or is not a JSON object.
    /// </summary>
    public T? LoadFields<T>(string relativePathWithoutExtension) where T : class, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePathWithoutExtension);
        return Cached(Path.Combine(ContentRoot, relativePathWithoutExtension + Extension), Loader.LoadFieldsFile<T>);
    }

    /// <summary>Every asset of kind <typeparamref name="T"/> in <paramref name="folder"/> (not its subfolders), sorted by file name; bad files are reported and left out.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        var directory = Path.GetFullPath(Path.Combine(ContentRoot, folder));
        var key = (typeof(T), directory);
        if (_folders.TryGetValue(key, out var cached)) return (IReadOnlyList<T>)cached;

        var assets = new List<T>();
        if (!Directory.Exists(directory)) _log.Error($"{Display(directory)}: folder not found");
        else
        {
            string[] files;
            try
            {
                files = Directory.GetFiles(directory, "*" + Extension);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{Display(directory)}: cannot be listed: {e.Message}");
                files = [];
            }
            Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
            foreach (var file in files)
            {
                if (LoadFile<T>(file) is { } asset) assets.Add(asset);
            }
        }
        var result = assets.AsReadOnly();
        _folders[key] = result;
        return result;
    }

    /// <summary>Forgets what was loaded, so that the next load reads the files again.</summary>
    public void ClearCache()
    {
        _files.Clear();
        _folders.Clear();
    }

    /// <summary>
    /// The content folder beside the executable, else the first one found walking up from the current
    /// directory, else walking up from the executable's folder; null when there is none.
    /// </summary>
    /// <param name="currentDirectory">Where to start walking up; the process's current directory when null.</param>
    /// <param name="executableDirectory">The executable's folder; <see cref="AppContext.BaseDirectory"/> when null.</param>
    public static string? FindContentRoot(string? currentDirectory = null, string? executableDirectory = null)
    {
        executableDirectory ??= AppContext.BaseDirectory;
        var beside = Path.Combine(executableDirectory, ContentFolderName);
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        return WalkUp(currentDirectory ?? Directory.GetCurrentDirectory()) ?? WalkUp(executableDirectory);
    }

    private static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ContentFolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    private T? LoadFile<T>(string file) where T : class => Cached(file, Loader.LoadFile<T>);

    /// <summary>The asset in <paramref name="file"/>, read by <paramref name="read"/> the first time and kept, with its errors logged once.</summary>
    private T? Cached<T>(string file, Func<string, string, AssetLoadResult<T>> read) where T : class
    {
        var key = (typeof(T), Path.GetFullPath(file));
        if (_files.TryGetValue(key, out var cached)) return (T?)cached;

        AssetLoadResult<T> result;
        if (!File.Exists(file)) result = AssetLoadResult<T>.Fail($"{Display(file)}: file not found");
        else
        {
            try
            {
                result = read(file, Display(file));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An asset's own constructor or checks may throw; one bad asset must not take the game down.
                result = AssetLoadResult<T>.Fail($"{Display(file)}: cannot be loaded: {e.Message}");
            }
        }
        foreach (var error in result.Errors) _log.Error(error);
        _files[key] = result.Asset;
        return result.Asset;
    }

    /// <summary>The path as an author knows it: "content/levels/03-bend.json".</summary>
    public string Display(string path) => Path.GetRelativePath(_displayBase, path).Replace('\\', '/');
}
