using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring.Levels;

/// <summary>What a level's templates point at outside themselves: the camera records' targets, the finish line's event, the coins' sound, the nanny's skin.</summary>
public sealed class LevelTargets
{
    public required Transform Character { get; init; }

    public required Transform Follower { get; init; }

    public required Transform Stack { get; init; }

    /// <summary>Raised by every level's finish line when the character crosses it.</summary>
    public required GameEvent FinishLinePassed { get; init; }

    /// <summary>The tag of the one object whose crossing counts: the character.</summary>
    public string CharacterTag { get; init; } = "Player";

    /// <summary>The sound a coin makes when it is picked up, shared by every coin; none is silent.</summary>
    public AudioClip? CoinSound { get; init; }

    /// <summary>The parts of the nanny that show her skin, which each level's skin loader colours.</summary>
    public MeshRenderer[] NannySkin { get; init; } = [];
}
