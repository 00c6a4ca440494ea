/*
 * Keeps the interface colours in one place as read-only values, so a change here reaches each
 * element built with that colour. Components run from 0 to 1, and a fourth value is the alpha.
 */
using Nestwing.Engine;

namespace ZemboGames.Authoring.Ui;

/// <summary>The colours of the game's buttons, panels and overlays.</summary>
internal static class UiPalette
{
    public static readonly Color Ink = new(0.14f, 0.16f, 0.26f);
    public static readonly Color SoftInk = new(0.36f, 0.39f, 0.5f);
    public static readonly Color Panel = new(1f, 1f, 1f, 0.94f);
    public static readonly Color Accent = new(0.29f, 0.56f, 0.98f);
    public static readonly Color AccentShadow = new(0.18f, 0.38f, 0.75f);
    /// <summary>
    /// Goes with GoShadow: ChunkyButton takes this for the face and the darker one for the lip
    /// under it.
    /// </summary>
    public static readonly Color Go = new(0.3f, 0.78f, 0.42f);
    public static readonly Color GoShadow = new(0.18f, 0.55f, 0.29f);
    public static readonly Color Retry = new(1f, 0.6f, 0.2f);
    public static readonly Color RetryShadow = new(0.78f, 0.4f, 0.1f);
    public static readonly Color Muted = new(0.8f, 0.82f, 0.88f);
    public static readonly Color MutedShadow = new(0.62f, 0.64f, 0.72f);
    /// <summary>
    /// At alpha 0.62 the screen behind a popup still shows through at 38 percent.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.12f, 0.62f);
    /// <summary>
    /// Alpha is zero, so it is invisible until its alpha is raised.
    /// </summary>
    public static readonly Color Cover = new(0.09f, 0.1f, 0.2f, 0f);
    public static readonly Color AdBackdrop = new(0.1f, 0.09f, 0.2f, 0.97f);
    public static readonly Color AdCard = new(0.98f, 0.45f, 0.55f);
    public static readonly Color Banner = new(0.97f, 0.97f, 0.99f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color DebugBackdrop = new(0.05f, 0.06f, 0.12f, 0.8f);
}
