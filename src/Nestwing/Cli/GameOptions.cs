namespace Nestwing.Cli;

/// <summary>Everything the command line can ask of one run of the game.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public long? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string? ScreenshotPath { get; init; }
    public bool Report { get; init; }
    public string Scene { get; init; } = "game";
    public int? StartLevel { get; init; }
    public bool Validate { get; init; }
    public string? Ads { get; init; }

    /// <summary>4x multisampling in the window; null lets the window decide from the graphics driver.</summary>
    public bool? Antialiasing { get; init; }
}
