namespace ZemboGames.Authoring.Levels;

/// <summary>What a level's camera record may point a camera at.</summary>
public enum CameraTarget
{
    /// <summary>No target: the camera keeps still on that axis of its work.</summary>
    None,

    /// <summary>The player's character (it moves sideways with the steering).</summary>
    Character,

    /// <summary>The point on the track the character follows (no sideways movement).</summary>
    Follower,

    /// <summary>The anchor the stack of babies trails.</summary>
    Stack,

    /// <summary>The level's finish line.</summary>
    Finish,

    /// <summary>The middle of the level's row of storks.</summary>
    Storks,
}
