using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// The look of an on/off switch button: its image fully opaque when on, faded when off, colour kept; and, when
/// the button has the two icons, the struck-through one while off, so that off never reads as merely paler.
/// </summary>
internal static class SwitchTint
{
    public const float OnAlpha = 1f;
    public const float OffAlpha = 120f / 255f;

    public static void Apply(Image image, bool on, Sprite? onIcon = null, Sprite? offIcon = null)
    {
        image.Color = image.Color.WithAlpha(on ? OnAlpha : OffAlpha);
        var icon = on ? onIcon : offIcon;
        if (icon is not null) image.Sprite = icon;
    }
}
