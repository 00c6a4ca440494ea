using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with its scale and offset, lit or unlit. The sky
/// material uses <see cref="Color"/> at the top and <see cref="BottomColor"/> at the bottom.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The second colour of a two-colour material: the bottom of a sky gradient.</summary>
    public Color BottomColor { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the uv range, per axis.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn in its own colour, with no light or shadow.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after the opaque surfaces with its colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>The renderer that made this copy as its own instance, if any.</summary>
    internal object? InstanceOwner { get; set; }

    /// <summary>A new material with the same values (and the same texture).</summary>
    public Material Clone() => new(Name)
    {
        Color = Color,
        BottomColor = BottomColor,
        Texture = Texture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Unlit = Unlit,
        Transparent = Transparent,
    };

    /// <summary>A vertical gradient for the sky.</summary>
    public static Material Sky(Color top, Color bottom) => new("Sky") { Color = top, BottomColor = bottom, Unlit = true };

    public override string ToString() => Name;
}
