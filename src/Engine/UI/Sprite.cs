using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.UI;

/// <summary>
/// A region of a texture for UI drawing, with an optional nine-slice border (left, bottom, right, top, in
/// texture pixels; drawn one canvas unit per pixel times the image's border scale).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name = "sprite")
        : this(texture, new UiRect(0, 0, texture.Width, texture.Height), Vector4.Zero, name)
    {
    }

    public Sprite(Texture texture, UiRect region, Vector4 border, string name = "sprite")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 || region.XMax > texture.Width || region.YMax > texture.Height)
            throw new ArgumentException($"Sprite {name}: region {region} lies outside its {texture.Width}x{texture.Height} texture.", nameof(region));
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > region.Width || border.Y + border.W > region.Height)
            throw new ArgumentException($"Sprite {name}: border {border} does not fit its {region.Width}x{region.Height} region.", nameof(border));
        Texture = texture;
        Region = region;
        Border = border;
        Name = name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's top-left corner.</summary>
    public UiRect Region { get; }

    /// <summary>Left, bottom, right, top border in texture pixels.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width divided by height of the region.</summary>
    public float Aspect => Region.Width / Region.Height;

    public override string ToString() => Name;
}
