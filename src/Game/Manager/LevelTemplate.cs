using Nestwing.Engine;

namespace ZemboGames.Manager;

/// <summary>
/// One level of the play order, built into its template the first time it is played rather than at start-up.
/// A level that fails to build is reported once with its name and the reason, and is then left out.
/// </summary>
public sealed class LevelTemplate
{
    private Func<Level>? _build;
    private Level? _level;

    /// <param name="name">What the report of a failed build calls the level (its file).</param>
    /// <param name="build">Makes the template; called at most once.</param>
    public LevelTemplate(string name, Func<Level> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    private LevelTemplate(Level level)
    {
        Name = level.GameObject.Name;
        _level = level;
    }

    /// <summary>A level whose template is already made.</summary>
    public static LevelTemplate Of(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelTemplate(level);
    }

    public string Name { get; }

    /// <summary>Whether the template has been made (or has failed to be).</summary>
    public bool IsBuilt => _build is null;

    /// <summary>The build threw: the level is not played.</summary>
    public bool Failed { get; private set; }

    /// <summary>The template, built now if it has not been; null when it could not be built (reported on <paramref name="log"/>).</summary>
    public Level? Get(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_build is not { } build) return _level;
        _build = null;
        try
        {
            _level = build();
        }
        // Whatever a broken level throws, the other levels still play.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Failed = true;
            log.Error($"{Name}: the level could not be built ({e.GetType().Name}: {e.Message}); it is skipped");
        }
        return _level;
    }
}
