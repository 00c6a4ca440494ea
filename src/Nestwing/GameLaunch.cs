using System.Numerics;

namespace Nestwing;

/// <summary>Where the game's content and the player's files are, and how the services of one run behave.</summary>
public sealed record GameLaunch
{
    /// <summary>The content folder: levels/ and settings/.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The data folder; null keeps progress, analytics and attribution in memory only.</summary>
    public string? DataDir { get; init; }

    /// <summary>The one level file played (--level-file), as it was read and checked; its progress is kept in memory only.</summary>
    public ZemboGames.Authoring.Levels.LevelLoader.CheckedFile? LevelFile { get; init; }

    /// <summary>The full path of that file, which F5 reads again.</summary>
    public string? LevelFilePath { get; init; }

    /// <summary>Seed of the simulated advertising network.</summary>
    public int Seed { get; init; }

    /// <summary>always, never or flaky: how adverts load; null takes content/settings/ads.json.</summary>
    public string? AdsMode { get; init; }

    /// <summary>A level index to store before the scene wakes; any size (see <see cref="GameLauncher.StartIndex"/>).</summary>
    public BigInteger? StartLevel { get; init; }

    /// <summary>Stamp analytics and attribution lines with the game's clock instead of the wall clock.</summary>
    public bool SimulatedClock { get; init; }
}
