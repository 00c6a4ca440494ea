using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Reads the level files of content/levels/ in the order of their names and checks each one. A file that
/// cannot be read, or that fails a check, is reported on the error log with its path and the field at fault,
/// and left out; the game plays the others.
/// </summary>
public static class LevelLoader
{
    public const string Folder = "levels";

    /// <summary>The playable levels, in play order.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<LevelFile> Load(ContentLibrary content, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        var levels = new List<LevelFile>();
        foreach (var file in content.LoadAll<LevelFile>(Folder))
        {
            var problems = LevelChecker.Check(file, scene);
            if (problems.Count == 0)
            {
                levels.Add(file);
                continue;
            }
            foreach (var p in problems) scene.Log.Error($"{DisplayPath(file.Name)}: {p}");
            scene.Log.Error($"{DisplayPath(file.Name)}: the level is skipped");
        }
        if (levels.Count == 0) scene.Log.Error($"{ContentLibrary.ContentFolderName}/{Folder}: no playable level was found");
        return levels;
    }

    /// <summary>Checks every file of the levels folder, readable or not; the result lists each file's problems (none when it is sound).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<(string File, List<string> Problems)> ValidateAll(ContentLibrary content, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        var results = new List<(string, List<string>)>();
        var directory = Path.Combine(content.ContentRoot, Folder);
        if (!Directory.Exists(directory))
        {
            results.Add(($"{ContentLibrary.ContentFolderName}/{Folder}", ["folder not found"]));
            return results;
        }
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        foreach (var path in files)
        {
            string display = DisplayPath(Path.GetFileNameWithoutExtension(path));
            var result = content.Loader.LoadFile<LevelFile>(path, display);
            var problems = new List<string>();
            foreach (var e in result.Errors) problems.Add(Strip(e, display));
            if (result.Asset is { } file) problems.AddRange(LevelChecker.Check(file, scene));
            results.Add((display, problems));
        }
        if (files.Length == 0) results.Add(($"{ContentLibrary.ContentFolderName}/{Folder}", ["no level files (*.json) found"]));
        return results;
    }

    public static string DisplayPath(string name) => $"{ContentLibrary.ContentFolderName}/{Folder}/{name}.json";

    private static string Strip(string error, string display)
        => error.StartsWith(display, StringComparison.Ordinal) ? error[display.Length..].TrimStart(':', ' ') : error;
}
