using Nestwing.Engine;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring.Levels;

/// <summary>The scene objects a level's templates point at: the camera records' targets and the finish line's event.</summary>
public sealed class LevelTargets
{
    public required Transform Character { get; init; }

    public required Transform Follower { get; init; }

    public required Transform Stack { get; init; }

    /// <summary>Raised by every level's finish line when the character crosses it.</summary>
    public required GameEvent FinishLinePassed { get; init; }

    /// <summary>The tag of the one object whose crossing counts: the character.</summary>
    public string CharacterTag { get; init; } = "Player";
}
