/*
 * Draws one level from above into a PNG and returns an exit code, 0 when written and 1 when not.
 * Write picks the level, either the single file given or the numbered one among the playable
 * levels, and passes it to Draw, which lays a spline through the level's points for LevelMap to
 * paint from. The scene exists because loading and the spline need one; no frame of it is run
 * here.
 */
using System.Globalization;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Splines;
using Nestwing.Packaging;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Levels;

namespace Nestwing.Levels;

/// <summary>--level-map N --screenshot FILE: the top-down map of level N of the sequence (or of the --level-file) as a PNG.</summary>
public static class LevelMapCommand
{
    /// <summary>
    /// number counts from 1 and must not be lower, since it becomes a list index. With 40 playable
    /// levels, 41 gives 40 % 40 = 0, the first. With a level file it only appears in the message.
    /// </summary>
    public static int Write(string contentRoot, string? levelFile, int number, string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var scene = new Scene();
        var content = new ContentLibrary(contentRoot, scene.Log, ContentJson.Loader());
        LevelFile level;
        if (levelFile is not null)
        {
            var one = LevelLoader.LoadFile(content, scene, levelFile);
            if (one.Level is null)
            {
                foreach (var p in one.Problems) error.WriteLine("[error] " + LevelLoader.Describe(one.File, p));
                return 1;
            }
            level = one.Level;
        }
        else
        {
            var levels = new List<LevelFile>();
            // Files with problems are skipped, so they take no number here.
            foreach (var file in LevelLoader.CheckAll(content, scene))
            {
                if (file.Level is { } sound) levels.Add(sound);
            }
            if (levels.Count == 0)
            {
                error.WriteLine("[error] --level-map: no playable level; check them with --validate.");
                return 1;
            }
            // The sequence starts again after its last level, as the game plays it.
            level = levels[(number - 1) % levels.Count];
        }
        try
        {
            PngFile.Write(Draw(scene, level), path);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Map of level {number} ({level.Name}) written to {Path.GetFullPath(path)}"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"[error] --level-map could not write {Excerpt.Of(path, 240)}: {Excerpt.Of(e.Message)}");
            return 1;
        }
    }

    /// <summary>The map of one level, its track built on a template of <paramref name="scene"/>.</summary>
    public static Nestwing.Engine.Rendering.Texture Draw(Scene scene, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var spline = scene.CreateTemplate("Map track").AddComponent<Spline>();
        // The points go in before LevelMap.Draw, which is handed the spline together with the
        // level.
        spline.SetPoints(level.Points.ToArray());
        return LevelMap.Draw(level, spline);
    }
}
