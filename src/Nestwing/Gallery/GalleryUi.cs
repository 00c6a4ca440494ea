using System.Globalization;
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;
using ZemboGames.Authoring.Ui;

namespace Nestwing.Gallery;

/// <summary>
/// The gallery's screen layer: a top bar with a level label and a coin counter, a settings button that folds
/// out a panel of switches, a rich-text sample, a tapping hand, a disabled button and a play button that
/// counts its clicks, so text, sprites, nine-slicing, tints and the event system can all be seen at once.
/// Escape hides the panel and shows it again.
/// </summary>
public static class GalleryUi
{
    private static readonly Color Ink = new(0.14f, 0.16f, 0.26f);
    private static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Accent = new(0.29f, 0.56f, 0.98f);
    private static readonly Color Go = new(0.3f, 0.78f, 0.42f);

    public static Canvas Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = SpriteLibrary.Of(scene);
        var icons = IconLibrary.Of(scene);
        var canvas = UiFactory.CreateCanvas(scene, "Gallery UI");
        var root = canvas.Transform;
        canvas.GameObject.AddComponent<GalleryUiToggle>().Canvas = canvas;

        // Top bar: level on the left, coins on the right.
        var bar = UiFactory.CreateRect(root, "Top Bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 150), new Vector2(0.5f, 1));
        var barImage = UiFactory.AddImage(bar, Panel, sprites.RoundedRect);
        barImage.RaycastTarget = false;
        var level = UiFactory.CreateLabel(bar, "Level", UiFactory.MiddleLeft, new Vector2(50, 0), new Vector2(420, 110), "Level <b>12</b>", 72, Ink, TextAnchor.MiddleLeft);
        _ = level;
        var coins = UiFactory.CreateRect(bar, "Coins", UiFactory.MiddleRight, new Vector2(-40, 0), new Vector2(300, 110));
        UiFactory.CreateImage(coins, "Coin", UiFactory.MiddleRight, Vector2.Zero, new Vector2(100, 100), Color.White, icons.Icon(UiIcon.Coin)).RaycastTarget = false;
        var coinText = UiFactory.CreateLabel(coins, "Count", UiFactory.MiddleRight, new Vector2(-115, 0), new Vector2(190, 100), "1250", 68, Ink, TextAnchor.MiddleRight);

        // A card of text samples: colours by hex and by name, bold, sizes, wrapping.
        var card = UiFactory.CreateRect(root, "Text Card", UiFactory.Center, new Vector2(0, 260), new Vector2(900, 470));
        UiFactory.AddImage(card, Panel, sprites.RoundedRect).RaycastTarget = false;
        UiFactory.CreateLabel(card, "Title", UiFactory.TopCenter, new Vector2(0, -30), new Vector2(840, 90), "<b>Rich text</b> in <color=#4A8FFA>blue</color>, <color=orange>orange</color>", 58, Ink);
        UiFactory.CreateLabel(card, "Sizes", UiFactory.TopCenter, new Vector2(0, -130), new Vector2(840, 90), "<size=40>small</size> · normal · <size=80>large</size>", 56, Ink);
        var body = UiFactory.CreateLabel(card, "Body", UiFactory.TopCenter, new Vector2(0, -235), new Vector2(820, 210),
            "A longer line of text wraps at spaces to fit its box, and Latin-1 letters show: äöü ß é ñ £ ¥ ©.", 44, new Color(0.3f, 0.32f, 0.4f), TextAnchor.UpperLeft);
        body.Wrap = true;

        // Settings: a round gear button under the bar and the panel that folds out beneath it.
        var settingsButton = UiFactory.CreateButton(root, "Settings", UiFactory.TopRight, new Vector2(-50, -220), new Vector2(130, 130), Accent, sprites.Circle);
        UiFactory.CreateIcon(settingsButton.Transform, "Gear", icons.Icon(UiIcon.Settings), Color.White, margin: 24);
        var holder = UiFactory.CreateRect(root, "Settings Holder", UiFactory.TopRight, new Vector2(-50, -370), new Vector2(130, 0));
        var holderImage = UiFactory.AddImage(holder, Panel, sprites.RoundedRect);
        holderImage.BorderScale = 0.8f;
        holder.GameObject.AddComponent<RectMask>();
        var sound = AddSwitch(holder, "Sound", icons.Icon(UiIcon.Sound), 0);
        var vibration = AddSwitch(holder, "Vibration", icons.Icon(UiIcon.Vibration), 1);
        bool open = false;
        settingsButton.Click += () =>
        {
            open = !open;
            holder.PlaySizeDelta(new Vector2(130, open ? 100 * holder.ChildCount + 100 : 0), 0.1f);
        };
        _ = sound;
        _ = vibration;

        // A hand that taps, as the tutorials show it.
        var hand = UiFactory.CreateImage(root, "Hand", UiFactory.Center, new Vector2(300, -300), new Vector2(170, 170), Color.White, icons.Icon(UiIcon.Hand));
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.Transform.PlayScale(0.85f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Buttons: one not interactable, and the play button that counts clicks.
        var disabled = UiFactory.CreateButton(root, "Disabled", UiFactory.BottomCenter, new Vector2(0, 470), new Vector2(560, 150), Accent, sprites.RoundedRect, "Not interactable", 54);
        disabled.Interactable = false;
        var play = UiFactory.CreateButton(root, "Play", UiFactory.BottomCenter, new Vector2(0, 220), new Vector2(640, 200), Go, sprites.RoundedRect, "PLAY", 96);
        play.GetComponentInChildren<Label>()!.Bold = true;
        var playIcon = (RectTransform)UiFactory.CreateIcon(play.Transform, "Play Icon", icons.Icon(UiIcon.Play), Color.White, 30).Transform;
        playIcon.SetAnchors(Vector2.Zero, new Vector2(0.3f, 1), UiFactory.Center);
        int clicks = 0;
        var counter = UiFactory.CreateLabel(root, "Clicks", UiFactory.BottomCenter, new Vector2(0, 120), new Vector2(800, 80), "Tap PLAY", 48, Ink);
        play.Click += () =>
        {
            clicks++;
            counter.Text = "Clicked <color=#FFD23F><b>" + clicks.ToString(CultureInfo.InvariantCulture) + "</b></color> " + (clicks == 1 ? "time" : "times");
            coinText.Text = (1250 + clicks * 10).ToString(CultureInfo.InvariantCulture);
        };
        return canvas;
    }

    /// <summary>An icon switch in the settings panel: a tap flips its icon between opaque and faded.</summary>
    private static Button AddSwitch(RectTransform holder, string name, Sprite icon, int index)
    {
        var button = UiFactory.CreateButton(holder, name, UiFactory.TopCenter, new Vector2(0, -115 - 100 * index), new Vector2(90, 90), Accent, SpriteLibrary.Of(holder.Scene).Circle);
        var image = UiFactory.CreateIcon(button.Transform, "Icon", icon, Color.White, margin: 16);
        button.Click += () => image.Color = image.Color.WithAlpha(image.Color.A > 0.9f ? 120f / 255f : 1f);
        return button;
    }
}
