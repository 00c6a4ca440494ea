/*
 * Plays every playable level twice with the bot, once steering and once not, and prints a Markdown
 * table of the results followed by averages per block of ten. Print gathers the level rows in a
 * buffer while it sorts both sets of runs into blocks, then writes the buffer and works the block
 * rows out from those lists. Problems go to the error writer at the end, so the tables on the
 * output stay whole, and they decide the exit code.
 */
using System.Globalization;
using System.Text;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Bot;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Levels;
using ZemboGames.Settings;

namespace Nestwing.Levels;

/// <summary>
/// --level-table: a Markdown table of every level of the sequence, its figures counted from its file and the bot's
/// run of it on its own (seeded, so the table changes only when a level or the game does), with the averages of
/// each block of ten levels under it. docs/levels.md carries its output.
/// </summary>
public static class LevelTableCommand
{
    /// <summary>
    /// Used by the launcher when no --seed is given; being fixed, it lets two tables be compared
    /// line by line.
    /// </summary>
    public const int DefaultSeed = 1;

    /// <summary>Where the table's map links point, relative to docs/levels.md.</summary>
    public const string MapFolder = "levels";

    /// <summary>
    /// Returns 1 when a file has problems or the steering bot fails to win a level, but the tables
    /// are printed either way.
    /// </summary>
    public static int Print(string contentRoot, int seed, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var scene = new Scene();
        var content = new ContentLibrary(contentRoot, scene.Log, ContentJson.Loader());
        // Only turns the finish distance into seconds for the Length column: 120 units at speed 8
        // would read "120 (15 s)".
        float speed = SettingsLoader.LoadPlayerSettings(content).DefaultSpeed;
        var files = LevelLoader.CheckAll(content, scene);
        var inv = CultureInfo.InvariantCulture;
        var table = new StringBuilder();
        table.AppendLine("| Level | Name | Theme | Length | Babies | Traps | Sticks | Cradles | Kindergartens | Storks | Gates | Coins | Doors | Bot | Babies home | Peak stack | Straight run |");
        table.AppendLine("| ---: | --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | --- | ---: | ---: | ---: |");
        // Keyed by block number from 0 and sorted, so the averages come out in level order. Both
        // dictionaries get their entry for a block in the same pass, which is why the second can
        // be indexed without a check below.
        var blocks = new SortedDictionary<int, List<LevelTrial.Result>>();
        var blocksCareless = new SortedDictionary<int, List<LevelTrial.Result>>();
        int number = 0, unplayable = 0, notWon = 0;
        foreach (var file in files)
        {
            // Counted before the check, so a file with problems still uses up its number and gets
            // a row.
            number++;
            if (file.Level is not { } level)
            {
                unplayable++;
                // The empty cells keep the row at the header's 17 columns and put the message
                // under Bot; a new column needs a cell here too.
                table.AppendLine(inv, $"| {number} | {file.File} | | — | | | | | | | | | | has problems (see --validate) | | | |");
                continue;
            }
            var run = LevelTrial.Play(content, level, seed);
            // Same level and seed, so steering is the only setting that differs. Losing this run
            // does not count towards notWon.
            var careless = LevelTrial.Play(content, level, seed, steer: false);
            if (!run.Won) notWon++;
            // Levels 1 to 10 give block 0, level 11 gives block 1.
            int block = (number - 1) / 10;
            if (!blocks.TryGetValue(block, out var list)) blocks[block] = list = new List<LevelTrial.Result>();
            list.Add(run);
            if (!blocksCareless.TryGetValue(block, out var carelessList)) blocksCareless[block] = carelessList = new List<LevelTrial.Result>();
            carelessList.Add(careless);
            // The title is only the text of the link; its target uses Name, so the map images must
            // be named after that.
            string name = string.IsNullOrEmpty(level.Title) ? level.Name : level.Title;
            table.Append(inv, $"| {number} | [{name}]({MapFolder}/{level.Name}.png) | {level.Theme ?? "(default)"} | {level.Finish!.At:0} ({level.Finish.At / speed:0} s) | {level.BabyCount} ");
            // The kinds must stay in the order of the header's columns, Traps to Storks.
            foreach (var kind in new[] { ObstacleKind.OverheadTrap, ObstacleKind.SpinningStick, ObstacleKind.Cradle, ObstacleKind.Kindergarten, ObstacleKind.Stork })
                table.Append(inv, $"| {Count(level, kind)} ");
            // level.Coins holds rows of coins, so the coins are summed over them.
            int coins = 0;
            foreach (var row in level.Coins) coins += row.Count;
            table.AppendLine(inv, $"| {level.Gates.Count} | {coins} | {level.Doors.Count} | {run.Outcome} | {run.BabiesHome} | {run.PeakStack} | {careless.BabiesHome} |");
        }
        output.Write(table);
        output.WriteLine();
        output.WriteLine(string.Create(inv, $"Bot runs with --seed {seed}: one level at a time, adverts always loading. The straight run is the same start with no steering at all: the babies a careless player brings home."));
        output.WriteLine();
        output.WriteLine("| Levels | Bot won | Average babies home | Average peak stack | Straight runs with no baby home |");
        output.WriteLine("| --- | ---: | ---: | ---: | ---: |");
        foreach (var (block, runs) in blocks)
        {
            int won = 0;
            double home = 0, peak = 0;
            foreach (var r in runs)
            {
                if (r.Won) won++;
                home += r.BabiesHome;
                peak += r.PeakStack;
            }
            // Counts careless runs that brought nobody home, whether or not they were won.
            int empty = 0;
            foreach (var r in blocksCareless[block]) empty += r.BabiesHome == 0 ? 1 : 0;
            // A block exists only once a run was added to it, so runs.Count is never zero in these
            // divisions.
            output.WriteLine(string.Create(inv, $"| {block * 10 + 1}–{block * 10 + runs.Count} | {won} of {runs.Count} | {home / runs.Count:0.0} | {peak / runs.Count:0.0} | {empty} of {runs.Count} |"));
        }
        if (unplayable > 0) error.WriteLine(string.Create(inv, $"[error] {unplayable} level file(s) have problems; check them with --validate."));
        if (notWon > 0) error.WriteLine(string.Create(inv, $"[error] the bot did not win {notWon} level(s)."));
        return unplayable + notWon == 0 ? 0 : 1;
    }

    private static int Count(LevelFile level, ObstacleKind kind)
    {
        int n = 0;
        foreach (var o in level.Obstacles)
        {
            if (o.Kind == kind) n++;
        }
        return n;
    }
}
