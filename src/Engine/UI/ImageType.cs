namespace Nestwing.Engine.UI;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border corners keep their size, edges and centre stretch.</summary>
    Sliced,
}
