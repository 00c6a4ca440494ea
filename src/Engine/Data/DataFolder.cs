namespace Nestwing.Engine.Data;

/// <summary>Finds the folder that holds the player's files (the store, analytics, logs and screenshots) and makes sure it can be used.</summary>
public static class DataFolder
{
    public const string AppFolderName = "nestwing";

    /// <summary>The --data-dir option if given, else $XDG_DATA_HOME/nestwing, else ~/.local/share/nestwing; nothing is created.</summary>
    /// <param name="dataDirOption">The value of --data-dir, or null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public static string Locate(string? dataDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string folder;
        if (!string.IsNullOrWhiteSpace(dataDirOption)) folder = dataDirOption;
        else if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) folder = Path.Combine(xdg, AppFolderName);
        else
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.GetFullPath(folder);
    }

    /// <summary>
    /// Creates <paramref name="folder"/> when it is missing and proves that a file can be written in it (and
    /// removed again); returns what is wrong in a few words ("is a file, not a folder", "cannot be written to:
    /// ..."), or null when the folder can be used.
    /// </summary>
    public static string? Prepare(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (File.Exists(folder)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "it cannot be created (" + Reason(e, folder) + ")";
        }

        // Permissions, a read-only mount and kernel folders such as /proc all refuse here, whoever runs the game.
        var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(1);
                stream.Flush();
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "it cannot be written to (" + Reason(e, probe) + ")";
        }
        finally
        {
            try
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The test file is harmless, and a folder that kept it is usable anyway.
            }
        }
    }

    /// <summary>
    /// <see cref="Locate"/> then <see cref="Prepare"/>. Throws <see cref="IOException"/> naming the folder and what is
    /// wrong with it when it cannot be used.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?>? environment = null)
    {
        var folder = Locate(dataDirOption, environment);
        if (Prepare(folder) is { } problem) throw new IOException(Describe(folder, problem));
        return folder;
    }

    /// <summary>What the system said, without the path the message already names.</summary>
    private static string Reason(Exception e, string path)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        // Kernel folders such as /proc answer a new file with "not found".
        if (e is FileNotFoundException or DirectoryNotFoundException) return "the system takes no new files there";
        var text = e.Message.Replace("'" + path + "'", "", StringComparison.Ordinal).Replace(path, "", StringComparison.Ordinal);
        return Excerpt.Of(text.Trim(' ', '.', ':', ','));
    }

    /// <summary>The one line that tells a player which folder is unusable and why.</summary>
    public static string Describe(string folder, string problem) => $"The data folder {Excerpt.Of(folder, 240)} cannot be used: {problem}.";
}
