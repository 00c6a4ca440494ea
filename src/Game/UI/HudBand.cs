using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// The parts of the screen that the world's labels must never be drawn over: the strip across the whole screen
/// down to the lowest of the counters at the top (the level, the coins), and single rectangles elsewhere (the
/// settings panel; on the advert canvas, the banner along the bottom). A label fades as it comes near them and
/// is hidden where it would touch them. They are read as the UI laid them out last, so an opening settings
/// panel pushes the labels away as it grows.
/// </summary>
public class HudBand : Behaviour
{
    /// <summary>Authored: the counters whose strip (the screen's whole width, from its top to their lowest edge)
    /// the labels keep off.</summary>
    internal RectTransform?[] strips = [];

    /// <summary>Authored: rectangles the labels keep off one by one.</summary>
    internal RectTransform?[] rects = [];

    protected override void OnEnable() => Of(Scene).Add(this);

    protected override void OnDisable() => Of(Scene).Remove(this);

    /// <summary>The bands of a scene that are enabled now.</summary>
    public static List<HudBand> Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<List<HudBand>>();
    }

    /// <summary>
    /// How much of a label in <paramref name="label"/> (screen pixels, y down) may be shown: 0 where it touches
    /// a shown rectangle of a band, rising to 1 at <paramref name="fade"/> pixels from the nearest one.
    /// </summary>
    public static float Visibility(List<HudBand> bands, UiRect label, float fade)
    {
        ArgumentNullException.ThrowIfNull(bands);
        float gap = float.PositiveInfinity;
        for (int b = 0; b < bands.Count; b++)
        {
            var strips = bands[b].strips;
            for (int i = 0; i < strips.Length; i++)
            {
                var strip = strips[i];
                if (!strip.IsSet() || !strip.GameObject.ActiveInHierarchy) continue;
                gap = MathF.Min(gap, label.Y - strip.ScreenRect.YMax);
            }
            var rects = bands[b].rects;
            for (int i = 0; i < rects.Length; i++)
            {
                var rect = rects[i];
                if (!rect.IsSet() || !rect.GameObject.ActiveInHierarchy) continue;
                var r = rect.ScreenRect;
                float dx = MathF.Max(r.X - label.XMax, label.X - r.XMax);
                float dy = MathF.Max(r.Y - label.YMax, label.Y - r.YMax);
                gap = MathF.Min(gap, MathF.Max(dx, dy));
            }
        }
        if (gap <= 0f) return 0f;
        return fade > 0f ? MathF.Min(1f, gap / fade) : 1f;
    }
}
