namespace Nestwing.Engine.Data;

/// <summary>Finds the folder that holds the player's files: the store, analytics, logs and screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "nestwing";

    /// <summary>
    /// The --data-dir option if given, else $XDG_DATA_HOME/nestwing, else ~/.local/share/nestwing; the folder is
    /// created. Throws <see cref="IOException"/> naming the folder when it cannot be created.
    /// </summary>
    /// <param name="dataDirOption">The value of --data-dir, or null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public static string Resolve(string? dataDirOption, Func<string, string?>? environment = null)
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

        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the data folder {folder}: {e.Message}", e);
        }
        return folder;
    }
}
