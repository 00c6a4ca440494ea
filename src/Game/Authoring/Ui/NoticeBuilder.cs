using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// A strip across the top of the screen that tells the player something the game cannot fix by itself (the
/// data folder cannot be used, so progress is not saved). It stays for the session and takes no taps.
/// </summary>
public static class NoticeBuilder
{
    public const string ObjectName = "Notice";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Label Show(Canvas canvas, string text)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Under the level and coin badges and clear of the settings button at the right.
        var strip = UiFactory.CreateRect(canvas.Transform, ObjectName, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-100f, -205f), new Vector2(-260f, 120f), new Vector2(0.5f, 1f));
        UiKit.Panel(strip, UiPalette.DebugBackdrop, 28f);
        var label = UiKit.Text(strip, "Text", UiFactory.Center, Vector2.Zero, new Vector2(790f, 110f), text, 30f, Color.White);
        return label;
    }
}
