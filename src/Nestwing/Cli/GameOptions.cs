using System.Numerics;

namespace Nestwing.Cli;

/// <summary>Everything the command line can ask of one run of the game.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the bot also visits the shop between levels and buys what it can afford.</summary>
    public bool Shop { get; init; }
    public int? Levels { get; init; }
    public long? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Another content folder (levels/ and settings/) in place of the one shipped beside the game.</summary>
    public string? ContentDir { get; init; }
    /// <summary>The window's size (--window); null opens it where the player left it, or at the default size.</summary>
    public int? WindowWidth { get; init; }

    /// <summary>See <see cref="WindowWidth"/>.</summary>
    public int? WindowHeight { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Report { get; init; }
    public string Scene { get; init; } = "game";
    /// <summary>A level index to store before starting; any size, wrapped into the sequence when it is past what an index holds.</summary>
    public BigInteger? StartLevel { get; init; }
    public bool Validate { get; init; }

    /// <summary>Play (or, with --validate, check) this one level file, from any path, in place of the level folder.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Write a top-down map of level N of the sequence (1 is the first) to the screenshot file and exit.</summary>
    public int? LevelMap { get; init; }

    /// <summary>Print the table of every level's figures, with a bot's run of each, and exit.</summary>
    public bool LevelTable { get; init; }
    public string? Ads { get; init; }

    /// <summary>Write the game's icon as a PNG here and exit.</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>Write the analytics report page here and exit.</summary>
    public string? AnalyticsReportPath { get; init; }

    /// <summary>4x multisampling in the window; null lets the window decide from the graphics driver.</summary>
    public bool? Antialiasing { get; init; }
}
