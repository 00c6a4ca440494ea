using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>The panel across the top of the screen where F5 says what became of a level file it read again.</summary>
public static class ReloadNoticeBuilder
{
    public const string ObjectName = "Reload Notice";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Label Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Under the level and coin badges, clear of the settings button, and tall enough for a few problems.
        var strip = UiFactory.CreateRect(canvas.Transform, ObjectName, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -205f), new Vector2(-160f, 420f), new Vector2(0.5f, 1f));
        UiKit.Panel(strip, UiPalette.DebugBackdrop, 28f);
        var label = UiKit.Text(strip, "Text", UiFactory.Center, Vector2.Zero, new Vector2(860f, 390f), "", 28f, Color.White, alignment: TextAnchor.UpperLeft);
        label.Wrap = true;
        return label;
    }
}
