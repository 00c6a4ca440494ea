namespace ZemboGames.Authoring.Levels;

/// <summary>The things a level can put in the babies' way.</summary>
public enum ObstacleKind
{
    /// <summary>A weight swinging under a gantry; knocks babies loose.</summary>
    OverheadTrap,

    /// <summary>A bar turning on a post; knocks babies loose.</summary>
    SpinningStick,

    /// <summary>Keeps the first baby that reaches it.</summary>
    Cradle,

    /// <summary>Keeps every baby that reaches it.</summary>
    Kindergarten,

    /// <summary>Takes one baby and flies off with it.</summary>
    Stork,
}
