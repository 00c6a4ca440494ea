using Nestwing.Engine;

namespace ZemboGames.Authoring.Levels;

/// <summary>On a level's root: the file it was built from, so that the level on screen can be read again from disk (F5).</summary>
public sealed class LevelSource : Component
{
    /// <summary>The level file as the loader read it; its <see cref="LevelFile.SourcePath"/> names the file.</summary>
    public LevelFile? File { get; internal set; }
}
