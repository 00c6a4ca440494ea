using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>The panel across the top of the screen where F5 says what became of a level file it read again.</summary>
public static class ReloadNoticeBuilder
{
    public const string ObjectName = "Reload Notice";

    public const float FontSize = 34f;

    /// <summary>Canvas units the panel grows by for each line of text.</summary>
    public const float LineHeight = 44f;

    /// <summary>About how many characters of the font fit on one line of the panel, for its height.</summary>
    public const int CharactersPerLine = 40;

    private static readonly Color Backdrop = new(0.08f, 0.09f, 0.14f, 0.9f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Label Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Under the level and coin badges, clear of the settings button; the reloader sets its height to the text's.
        var strip = UiFactory.CreateRect(canvas.Transform, ObjectName, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -205f), new Vector2(-260f, LineHeight + 40f), new Vector2(0.5f, 1f));
        UiKit.Panel(strip, Backdrop, 28f);
        var label = UiKit.Text(strip, "Text", UiFactory.Center, Vector2.Zero, Vector2.Zero, "", FontSize, Color.White, alignment: TextAnchor.MiddleLeft);
        var rect = (RectTransform)label.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-48f, -24f);
        label.Wrap = true;
        return label;
    }
}
