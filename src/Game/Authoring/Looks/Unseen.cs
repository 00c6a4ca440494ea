namespace ZemboGames.Authoring.Looks;

/// <summary>
/// Faces of a baked piece that no view the game has can see, left out of the bake: what is never seen still costs
/// the rasteriser its share of every frame.
/// </summary>
[Flags]
public enum Unseen
{
    None = 0,

    /// <summary>Flat faces looking straight down in the piece's own frame: an end of a cylinder or cone that rests on the ground or sits inside another piece, or that only a camera below it could see (the cameras all look down on the scenery).</summary>
    Bottom = 1,

    /// <summary>Flat faces looking straight up in the piece's own frame: an end buried inside the piece above it.</summary>
    Top = 2,

    /// <summary>Both flat ends.</summary>
    Ends = Bottom | Top,

    /// <summary>Faces wholly at or below the look's origin, where a look standing on the ground (or the sea) is buried.</summary>
    BelowGround = 4,

    /// <summary>The whole piece, in the farthest stand-in only (see <see cref="LookLibrary.Combined(string, System.Action{MeshCombiner}, float)"/>): a detail under a pixel or so once its look is that small on screen.</summary>
    Far = 8,
}
