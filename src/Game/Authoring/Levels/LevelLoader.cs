using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Reads the level files of content/levels/ in the order of their names and checks each one. A file that
/// cannot be read, or that fails a check, is reported on the error log with its path, line and the field at
/// fault, and left out; the game plays the others. No file, however broken or big, can stop the others loading.
/// </summary>
public static class LevelLoader
{
    public const string Folder = "levels";

    /// <summary>What checking one level file gave: its path as an author knows it, the level when it is playable, and its problems.</summary>
    public readonly record struct CheckedFile(string File, LevelFile? Level, IReadOnlyList<string> Problems);

    /// <summary>The playable levels, in play order; each file left out is reported with its problems.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<LevelFile> Load(ContentLibrary content, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var levels = new List<LevelFile>();
        foreach (var file in CheckAll(content, scene))
        {
            if (file.Level is { } level)
            {
                levels.Add(level);
                continue;
            }
            foreach (var p in file.Problems) scene.Log.Error(Describe(file.File, p));
            scene.Log.Error($"{file.File}: the level is skipped");
        }
        if (levels.Count == 0) scene.Log.Error($"{content.Display(Path.Combine(content.ContentRoot, Folder))}: no playable level was found");
        return levels;
    }

    /// <summary>Checks every file of the levels folder, readable or not; the result lists each file's problems (none when it is sound).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<(string File, List<string> Problems)> ValidateAll(ContentLibrary content, Scene scene)
    {
        var results = new List<(string, List<string>)>();
        foreach (var file in CheckAll(content, scene)) results.Add((file.File, [.. file.Problems]));
        return results;
    }

    /// <summary>
    /// Every file of the levels folder, in play order, checked on its own, then on its built track and against the
    /// content's themes. Problems
    /// read "line 12: field ...", or "field ..." when the line is not known; <see cref="Describe"/> puts the file in front.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<CheckedFile> CheckAll(ContentLibrary content, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        var results = new List<CheckedFile>();
        var directory = Path.Combine(content.ContentRoot, Folder);
        var folderName = content.Display(directory);
        string[] files;
        try
        {
            files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            results.Add(new CheckedFile(folderName, null, ["cannot be listed: " + Excerpt.Of(e.Message)]));
            return results;
        }
        if (!Directory.Exists(directory))
        {
            results.Add(new CheckedFile(folderName, null, ["folder not found"]));
            return results;
        }
        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        var themes = LevelThemes.Of(content);
        foreach (var path in files) results.Add(CheckFile(content, scene, themes, path, content.Display(path)));
        if (files.Length == 0) results.Add(new CheckedFile(folderName, null, ["no level files (*.json) found"]));
        return results;
    }

    /// <summary>"content/levels/03-x.json line 12: field ..." from a file and one of its problems.</summary>
    public static string Describe(string file, string problem)
        => problem.StartsWith("line ", StringComparison.Ordinal) ? $"{file} {problem}" : $"{file}: {problem}";

    /// <summary>
    /// Reads and checks one level file from disk, anywhere (a file being written, outside the content folder); never
    /// from a cache, so a file changed since the game started is read as it is now.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static CheckedFile LoadFile(ContentLibrary content, Scene scene, string path)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        string display = DisplayOf(content, full);
        if (!File.Exists(full)) return new CheckedFile(display, null, [Directory.Exists(full) ? "is a folder, not a level file" : "file not found"]);
        return CheckFile(content, scene, LevelThemes.Of(content), full, display);
    }

    /// <summary>A file under the content folder as an author knows it ("content/levels/03-x.json"); any other by its full path.</summary>
    public static string DisplayOf(ContentLibrary content, string fullPath)
    {
        ArgumentNullException.ThrowIfNull(content);
        var root = Path.TrimEndingDirectorySeparator(content.ContentRoot) + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal) ? content.Display(fullPath) : fullPath;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static CheckedFile CheckFile(ContentLibrary content, Scene scene, LevelThemes themes, string path, string display)
    {
        try
        {
            var result = content.Loader.LoadFile<LevelFile>(path, display);
            if (result.Asset is not { } level) return new CheckedFile(display, null, Strip(result.Errors, display));
            level.SourcePath = path;
            var problems = LevelChecker.Check(level, scene);
            themes.Check(level, problems);
            if (problems.Count == 0) return new CheckedFile(display, level, []);
            return new CheckedFile(display, null, Strip(content.Loader.LocateInFile(path, display, problems), display));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check that throws is a fault of the game, not of the file; the other levels still load.
            return new CheckedFile(display, null, ["cannot be checked: " + Excerpt.Of(e.Message)]);
        }
    }

    private static List<string> Strip(IReadOnlyList<string> errors, string display)
    {
        var stripped = new List<string>(errors.Count);
        foreach (var e in errors) stripped.Add(e.StartsWith(display, StringComparison.Ordinal) ? e[display.Length..].TrimStart(':', ' ') : e);
        return stripped;
    }
}
