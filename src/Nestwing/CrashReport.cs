using System.Globalization;
using Nestwing.Engine.Data;

namespace Nestwing;

/// <summary>
/// The last line of defence: a fault of the game's own that nothing else caught is told in one line, and its
/// full account goes to a crash file in the data folder's logs/, not to the player's console.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 70;

    public static int Report(Exception fault, string? dataDirOption, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(fault);
        ArgumentNullException.ThrowIfNull(error);
        string? written = null;
        try
        {
            var logs = Path.Combine(DataFolder.Locate(dataDirOption), "logs");
            Directory.CreateDirectory(logs);
            written = Path.Combine(logs, "crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log");
            File.WriteAllText(written, fault.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            written = null;
        }
        error.WriteLine($"[error] The game stopped on a fault of its own: {Excerpt.Of(fault.Message)}" + (written is null ? "" : $" (details in {written})"));
        return ExitCode;
    }
}
