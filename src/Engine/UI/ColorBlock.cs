namespace Nestwing.Engine.UI;

/// <summary>The tints a button puts on its target graphic in each state, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.94f, 0.94f, 0.94f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.08f);
}
