using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>
/// Draws the UI's plain shapes into textures in code, with smooth (anti-aliased) edges: rounded panels
/// (nine-sliced) and circles, all white so that an image's colour tints them. Each call makes a new texture;
/// <see cref="SpriteLibrary"/> keeps one of each per scene. A game draws its own icons with <see cref="SpritePainter"/>.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A white rounded square, nine-sliced so it stretches to any panel with round corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedRect(int radius = 40)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        int border = radius + 2;
        int size = border * 2 + 4;
        var canvas = new SpritePainter(size);
        float r = radius;
        float half = size * 0.5f;
        canvas.Fill(p => SignedDistance.RoundBox(p, new Vector2(half, half), r), Color.White);
        return new Sprite(canvas.ToTexture("RoundedRect"), new UiRect(0, 0, size, size), new Vector4(border, border, border, border), "RoundedRect");
    }

    /// <summary>A white rounded outline, nine-sliced: a frame of <paramref name="thickness"/> units.</summary>
    public static Sprite RoundedFrame(int radius = 40, int thickness = 8)
    {
        int border = radius + 2;
        int size = border * 2 + 4;
        var canvas = new SpritePainter(size);
        float half = size * 0.5f;
        canvas.Fill(p => MathF.Abs(SignedDistance.RoundBox(p, new Vector2(half, half), radius) + thickness * 0.5f) - thickness * 0.5f, Color.White);
        return new Sprite(canvas.ToTexture("RoundedFrame"), new UiRect(0, 0, size, size), new Vector4(border, border, border, border), "RoundedFrame");
    }

    public static Sprite Circle(int diameter = 128)
    {
        var canvas = new SpritePainter(diameter);
        float r = diameter * 0.5f - 1f;
        canvas.Fill(p => p.Length() - r, Color.White);
        return canvas.ToSprite("Circle");
    }
}
