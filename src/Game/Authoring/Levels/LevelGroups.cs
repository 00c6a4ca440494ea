namespace ZemboGames.Authoring.Levels;

/// <summary>The names of the objects that group what a built level holds, for the builder and for what looks things up in a level.</summary>
public static class LevelGroups
{
    public const string Babies = "Babies";
    public const string Obstacles = "Obstacles";
    public const string Gates = "Gates";
    public const string Coins = "Coins";
    public const string Doors = "Doors";
    public const string Finish = "Finish";

    /// <summary>Under <see cref="Finish"/>: the storks waiting past the finish line.</summary>
    public const string Storks = "Storks";
}
