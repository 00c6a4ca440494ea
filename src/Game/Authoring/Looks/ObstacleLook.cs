using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>What an obstacle builder made: the object that carries the catching volume, and the parts its components need.</summary>
public sealed class ObstacleLook
{
    public required GameObject Root { get; init; }

    /// <summary>The object with the obstacle's collider, where the obstacle component goes.</summary>
    public required GameObject Catcher { get; init; }

    /// <summary>The pivot that swings or turns, for moving obstacles.</summary>
    public Transform? Motion { get; init; }

    /// <summary>Where a kept baby is put, for catchers.</summary>
    public Transform? BabyTarget { get; init; }

    public Animator? Animator { get; init; }
}
