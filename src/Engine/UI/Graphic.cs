namespace Nestwing.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Graphics draw in hierarchy order, each child on top
/// of its parent and later siblings on top of earlier ones; a graphic that is a raycast target stops the
/// pointer for everything drawn beneath it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the graphic catches the pointer (and hides what lies behind it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the button that uses this graphic, kept apart from <see cref="Color"/> so the
    /// authored colour is never overwritten by a hover or press.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(_color.R * Tint.R, _color.G * Tint.G, _color.B * Tint.B, _color.A * Tint.A);

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The canvas that drew this graphic at the last layout, or null when it was not drawn.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The screen rectangle (pixels) this graphic is clipped to by masks above it, as of the last layout.</summary>
    public UiRect ClipRect { get; internal set; }

    /// <summary>Whether a mask above this graphic clips it.</summary>
    public bool IsClipped { get; internal set; }
}
