using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>The look of an on/off switch button: its image fully opaque when on, faded when off, colour kept.</summary>
internal static class SwitchTint
{
    public const float OnAlpha = 1f;
    public const float OffAlpha = 120f / 255f;

    public static void Apply(Image image, bool on) => image.Color = image.Color.WithAlpha(on ? OnAlpha : OffAlpha);
}
