namespace ZemboGames.Authoring.Levels;

/// <summary>
/// How big any part of a level file may be. Every length, count and position has an upper bound, so that no
/// file, however it was made, can take the machine's memory or time when its level is built; docs/levels.md
/// lists the same figures for authors.
/// </summary>
public static class LevelLimits
{
    public const int MaxTitleLength = 80;
    public const float MinTrackWidth = 3f;
    public const float MaxTrackWidth = 20f;
    public const int MaxPoints = 200;

    /// <summary>Control points stay within this distance of the origin on every axis.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>Consecutive control points closer than this are one point given twice.</summary>
    public const float MinPointGap = 0.1f;

    /// <summary>Ten minutes of running at the usual speed; the track is built and drawn along all of it.</summary>
    public const float MaxTrackLength = 5_000f;

    public const int MaxRows = 100;
    public const int MaxObstacles = 200;
    public const int MaxGates = 100;
    public const int MaxDoors = 50;
    public const int MaxRowCount = 60;
    public const float MinRowSpacing = 0.5f;
    public const float MaxSpacing = 50f;
    public const float MaxObstacleSpeed = 5f;
    public const float MinGateWidth = 1f;

    public const int MaxStorkRows = 10;
    public const float MaxStorkOffset = 1_000f;
    public const float MinStorkSpacing = 1.5f;

    /// <summary>Storks of two rows nearer than this along and across the run stand in each other.</summary>
    public const float StorkSize = 1.5f;

    public const int MaxMultipliers = 20;
    public const float MaxMultiplierAmount = 100f;
    public const int MaxLabelLength = 24;
    public const int MaxCameras = 8;
}
