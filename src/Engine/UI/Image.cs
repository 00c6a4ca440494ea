namespace Nestwing.Engine.UI;

/// <summary>A coloured rectangle, or a sprite tinted by the colour. Without a sprite it is a plain filled rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Sliced when the sprite has a border, unless set otherwise.</summary>
    public ImageType Type { get; set; } = ImageType.Sliced;

    /// <summary>Keeps the sprite's width-to-height ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplies the sprite's border for nine-slice drawing (2 draws the corners twice as large).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Whether it draws nine-sliced now: a sliced image with a sprite that has a border.</summary>
    public bool DrawsSliced => Type == ImageType.Sliced && Sprite is { HasBorder: true } && !PreserveAspect;
}
