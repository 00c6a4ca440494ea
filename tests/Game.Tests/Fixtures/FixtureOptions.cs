using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace Nestwing.Game.Tests.Fixtures;

/// <summary>What a <see cref="GameFixture"/> puts in its scene.</summary>
internal sealed class FixtureOptions
{
    /// <summary>How many level templates the level manager gets (0: none).</summary>
    public int LevelCount { get; init; } = 3;

    /// <summary>Length along +z of each template's straight track.</summary>
    public float TrackLength { get; init; } = 100f;

    /// <summary>A level index already in the store before the managers wake; null: an empty store.</summary>
    public int? StoredLevelIndex { get; init; }

    public bool StartLevelAuto { get; init; }

    /// <summary>Adds the character on its spline follower, with the player's stack and the finish controller.</summary>
    public bool WithPlayer { get; init; }

    public float DefaultSpeed { get; init; } = 8f;

    public float MovementSensitivity { get; init; } = 10f;

    public float LocalPositionXBorder { get; init; } = 2f;

    /// <summary>World-z distance between the babies trailing ahead of the character.</summary>
    public float StackOffset { get; init; } = 1.5f;

    /// <summary>The baby materials of the game settings; null keeps the built-in default (none).</summary>
    public Material[]? BabyMaterials { get; init; }

    /// <summary>Called with each level template's root and its index, to place what the test needs on the track.</summary>
    public Action<GameObject, int>? BuildLevel { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Level templates are made when the level manager first asks for them, as the game's are (counted in <see cref="GameFixture.Builds"/>).</summary>
    public bool LazyLevels { get; init; }

    /// <summary>Indices of lazily made levels whose build throws.</summary>
    public int[] BrokenLevels { get; init; } = [];

    /// <summary>The game's rule that the finish line reached with no baby loses the level. Off here, so the finish
    /// mechanics can be driven with an empty stack; the shipped settings have it on.</summary>
    public bool FailWithEmptyStack { get; init; }
}
