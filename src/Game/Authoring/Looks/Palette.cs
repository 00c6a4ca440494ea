/*
 * Holds the shared colours as constants made once, so the builders name a colour instead of
 * repeating numbers. Channels are red, green and blue from 0 to 1. A change here shows in each
 * piece that uses the name: Ink, for example, colours the stork's eyes, the snowman's hat and the
 * finish chequer.
 */
using Nestwing.Engine;

namespace ZemboGames.Authoring.Looks;

/// <summary>The colours of the game's world, in one place so the pieces look like they belong together.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.16f, 0.13f, 0.2f);
    public static readonly Color Blush = new(1f, 0.55f, 0.6f);
    /// <summary>
    /// Slightly warm off-white, not the same as Color.White, which the ground textures use as a
    /// neutral base.
    /// </summary>
    public static readonly Color White = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Cream = new(1f, 0.95f, 0.86f);
    public static readonly Color Track = new(0.99f, 0.9f, 0.82f);
    public static readonly Color TrackEdgeA = new(1f, 0.45f, 0.6f);
    public static readonly Color TrackEdgeB = new(1f, 1f, 1f);
    public static readonly Color Ground = new(0.55f, 0.82f, 0.5f);
    public static readonly Color SkyTop = new(0.42f, 0.66f, 0.98f);
    public static readonly Color SkyBottom = new(0.93f, 0.95f, 1f);
    public static readonly Color Wood = new(0.72f, 0.5f, 0.32f);
    public static readonly Color Metal = new(0.55f, 0.6f, 0.7f);
    public static readonly Color Danger = new(0.95f, 0.3f, 0.3f);
    public static readonly Color Warning = new(1f, 0.8f, 0.2f);
    /// <summary>
    /// Same numbers as Warning, but a separate name, so the coin's gold can change without touching
    /// Warning.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Beak = new(1f, 0.55f, 0.2f);
    public static readonly Color Leaf = new(0.35f, 0.72f, 0.4f);
    public static readonly Color LeafDark = new(0.25f, 0.6f, 0.35f);

    public static readonly Color ItemGate = new(1f, 0.45f, 0.7f);
    public static readonly Color EffectGate = new(0.6f, 0.45f, 1f);
    public static readonly Color AnimationGate = new(1f, 0.6f, 0.2f);
    public static readonly Color HapticGate = new(0.2f, 0.75f, 0.8f);
}
