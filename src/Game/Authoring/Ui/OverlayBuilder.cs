/*
 * Builds the canvases that lie above the game, one per method, each under the given root with a
 * fixed sort order. A method creates the objects, fills in the fields of the component that will
 * run them and returns that component. Parts that must start hidden are switched off here. For the
 * adverts and the two debug panels, the canvas stays off until the component's fields are set.
 * HapticsDebug has to run before DebugLog, which takes the haptics overlay as an argument.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.UI;
using ZemboGames.Utility;

namespace ZemboGames.Authoring.Ui;

/// <summary>The canvases above the game: the transition cover, the debug lines, the advert overlay and the haptics debug panel.</summary>
internal static class OverlayBuilder
{
    /// <summary>
    /// A higher number is drawn over a lower one, so these values fix what covers what. A new
    /// overlay needs a number in the right gap: 850, for example, would lie over the debug lines
    /// and under the adverts.
    /// </summary>
    public const int TransitionSortOrder = 500;
    public const int DebugLogSortOrder = 800;
    public const int AdvertSortOrder = 900;
    public const int ToastSortOrder = 950;
    public const int DebugSortOrder = 1000;

    /// <summary>A full-screen cover, transparent and switched off until a transition uses it; while on it catches the pointer.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static TransitionManager Transition(Transform root)
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "Transition", TransitionSortOrder, root);
        var cover = UiKit.Cover(canvas.Transform, "TransitionManager", UiPalette.Cover);
        // Only the image is switched off, not its object, so the manager added to that object next
        // is not switched off with it.
        cover.Enabled = false;
        return cover.GameObject.AddComponent<TransitionManager>();
    }

    /// <summary>
    /// Puts the banner and the full-screen advert on one canvas and hands their parts to the view.
    /// The view is on the canvas object, so hiding either part leaves it active.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static AdOverlayView Adverts(Transform root)
    {
        var icons = IconLibrary.Of(root.Scene);
        var canvas = UiFactory.CreateCanvas(root.Scene, "Adverts", AdvertSortOrder, root);
        // The canvas is off while it is put together and comes on at the end, so the view is not
        // active with its fields still empty.
        canvas.GameObject.SetActive(false);
        var view = canvas.GameObject.AddComponent<AdOverlayView>();
        view.canvas = canvas;

        // The banner: a strip along the whole bottom edge, as tall as the network says.
        var banner = UiFactory.CreateRect(canvas.Transform, "Banner", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 150f), UiFactory.BottomCenter);
        var bannerImage = UiFactory.AddImage(banner, UiPalette.Banner);
        // The world's labels keep off the banner while it shows, as they keep off the counters.
        canvas.GameObject.AddComponent<HudBand>().rects = [banner];
        // The button belongs to the whole strip, with the strip's own image as its target; the
        // OPEN pill further down gets no button of its own.
        var bannerButton = banner.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = bannerImage;
        // Anchored to the strip's top, so the line stays on the edge when the banner's height
        // changes.
        var edge = UiFactory.CreateRect(banner, "Edge", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 4f), new Vector2(0.5f, 1f));
        UiFactory.AddImage(edge, UiPalette.Muted, raycastTarget: false);
        var badge = UiFactory.CreateRect(banner, "Badge", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(74f, 46f), new Vector2(0f, 0.5f));
        UiKit.Panel(badge, UiPalette.Gold, 10f);
        UiKit.Text(badge, "Text", UiFactory.Center, Vector2.Zero, new Vector2(70f, 40f), "AD", 30f, UiPalette.Ink, bold: true);
        // Stretched over the strip, 360 units narrower and moved 40 to the left, which leaves 180
        // - 40 = 140 free on the left and 220 on the right. The badge ends at 28 + 74 = 102 and
        // the pill takes 28 + 150 = 178, so the text meets neither.
        var pitch = UiFactory.CreateRect(banner, "Pitch", Vector2.Zero, Vector2.One, new Vector2(-40f, 0f), new Vector2(-360f, 0f), UiFactory.Center);
        UiFactory.AddLabel(pitch, "Sample banner · Nestwing's friends", 38f, UiPalette.Ink, TextAnchor.MiddleLeft);
        var get = UiFactory.CreateRect(banner, "Get", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(150f, 66f), new Vector2(1f, 0.5f));
        UiKit.Panel(get, UiPalette.Accent, 33f);
        UiKit.Text(get, "Text", UiFactory.Center, Vector2.Zero, new Vector2(140f, 56f), "OPEN", 34f, Color.White, bold: true);

        // The full-screen advert: an opaque backdrop that takes every press, drawn over the banner.
        var full = UiKit.Cover(canvas.Transform, "Full Screen Advert", UiPalette.AdBackdrop);
        var fullRect = (RectTransform)full.Transform;
        var title = UiKit.Text(fullRect, "Title", UiFactory.TopCenter, new Vector2(0f, -230f), new Vector2(900f, 150f), "Advert", 120f, Color.White, bold: true);
        // The card spans y = -230 to 490 from the centre. The countdown's box starts at -290, with
        // the bar and the hint below it, so a taller or lower card soon needs those moved too.
        var card = UiFactory.CreateRect(fullRect, "Card", UiFactory.Center, new Vector2(0f, 130f), new Vector2(760f, 720f));
        UiKit.Panel(card, UiPalette.AdCard, 70f);
        var coin = UiFactory.CreateImage(card, "Picture", UiFactory.Center, new Vector2(0f, 90f), new Vector2(300f, 300f), Color.White, icons.Icon(UiIcon.Coin));
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        UiKit.Text(card, "Name", UiFactory.Center, new Vector2(0f, -150f), new Vector2(680f, 90f), "Sample advert", 64f, Color.White, bold: true);
        UiKit.Text(card, "Line", UiFactory.Center, new Vector2(0f, -240f), new Vector2(680f, 70f), "The game waits until you close it.", 40f, Color.White.WithAlpha(0.85f));
        var countdown = UiKit.Text(fullRect, "Countdown", UiFactory.Center, new Vector2(0f, -340f), new Vector2(800f, 100f), "", 68f, Color.White, bold: true);
        // Sizes the track and is also passed to the view, so both work with the same full width.
        const float progressWidth = 600f;
        var track = UiFactory.CreateRect(fullRect, "Progress", UiFactory.Center, new Vector2(0f, -430f), new Vector2(progressWidth, 24f));
        UiKit.Panel(track, Color.White.WithAlpha(0.22f), 12f);
        // Fixed to the track's left end with a width of zero, so the bar starts empty and has room
        // to grow to the right.
        var fill = UiFactory.CreateRect(track, "Fill", UiFactory.MiddleLeft, Vector2.Zero, new Vector2(0f, 24f));
        UiKit.Panel(fill, UiPalette.Gold, 12f);
        var hint = UiKit.Text(fullRect, "Hint", UiFactory.Center, new Vector2(0f, -500f), new Vector2(800f, 60f), "", 38f, Color.White.WithAlpha(0.7f));
        var close = UiKit.RoundButton(fullRect, "Close", UiFactory.TopRight, new Vector2(-44f, -60f), 120f, Color.White.WithAlpha(0.92f), icons.Icon(UiIcon.Close), UiPalette.Ink, 34f, UiFactory.TopRight);

        view.banner = banner;
        view.bannerButton = bannerButton;
        view.fullScreen = full.GameObject;
        view.title = title;
        view.countdown = countdown;
        view.hint = hint;
        view.progressFill = fill;
        view.progressWidth = progressWidth;
        view.closeButton = close.GameObject.GetComponent<Button>();
        // Both parts go off before the canvas comes on, so neither shows at the start.
        full.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        return view;
    }

    /// <summary>"Screenshot saved": a dark pill under the counters, over everything but the debug panel, hidden until a screenshot is saved.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ScreenshotToast ScreenshotToast(Transform root)
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "Screenshot Note", ToastSortOrder, root);
        // The component is on the canvas object and not on the note, so hiding the note does not
        // switch it off.
        var toast = canvas.GameObject.AddComponent<ScreenshotToast>();
        var note = UiFactory.CreateRect(canvas.Transform, "Note", UiFactory.TopCenter, new Vector2(0f, -420f), new Vector2(560f, 110f));
        var pill = UiKit.Panel(note, UiPalette.DebugBackdrop, 55f);
        // The text is reached through the UI namespace because, in an expression inside this
        // class, the plain name ScreenshotToast means this method and not the type.
        var text = UiKit.Text(note, "Text", UiFactory.Center, Vector2.Zero, new Vector2(520f, 90f), UI.ScreenshotToast.SavedText, 48f, Color.White, bold: true);
        toast.note = note.GameObject;
        // Both graphics are listed, so that the text can fade along with its pill.
        toast.faded = [pill, text];
        note.GameObject.SetActive(false);
        return toast;
    }

    /// <summary>The logger's lines at the top-left under the level counter, over the game and under the adverts;
    /// the haptics panel moves below them while both show.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static DebugLogOverlay DebugLog(Transform root, Logger logger, HapticsDebugOverlay hapticsPanel, bool visible)
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "Debug Log", DebugLogSortOrder, root);
        canvas.GameObject.SetActive(false);
        var panel = UiFactory.CreateRect(canvas.Transform, "Lines", UiFactory.TopLeft, new Vector2(16f, -200f), new Vector2(380f, 80f));
        var backdrop = UiKit.Panel(panel, Color.White.WithAlpha(0.78f), 18f);
        // The box is 28 units smaller than the panel in both directions and centred, which leaves
        // a margin of 14 on each side.
        var textRect = UiFactory.CreateRect(panel, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-28f, -28f), UiFactory.Center);
        // The colour is read from the logger here, so the logger must not be null.
        var label = UiFactory.AddLabel(textRect, "", 28f, logger.textColor, TextAnchor.UpperLeft);
        label.ShrinkToFit = false;
        var overlay = canvas.GameObject.AddComponent<DebugLogOverlay>();
        overlay.logger = logger;
        overlay.stats = canvas.GameObject.AddComponent<GameDebugStats>();
        overlay.canvas = canvas;
        overlay.panel = panel;
        overlay.backdrop = backdrop;
        overlay.label = label;
        // Both panels are placed at (16, -200), so the overlay needs the other panel's rectangle
        // to keep them from covering each other. It stays null if the haptics overlay has no
        // panel.
        overlay.keepBelow = hapticsPanel.panel?.Transform as RectTransform;
        overlay.visible = visible;
        overlay.darkBackdrop = UiPalette.DebugBackdrop;
        // Off even when visible is true: the flag is only handed to the overlay here, whereas
        // HapticsDebug applies it to its panel at once.
        panel.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        return overlay;
    }

    /// <summary>
    /// The overlay is on the canvas object, so it stays active while its panel is hidden and can
    /// still react to the toggle. DebugLog reads the panel field set here.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static HapticsDebugOverlay HapticsDebug(Transform root, bool visible)
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "Haptics Debug", DebugSortOrder, root);
        canvas.GameObject.SetActive(false);
        // Under the level counter, so that both stay readable.
        var panel = UiFactory.CreateRect(canvas.Transform, "Panel", UiFactory.TopLeft, new Vector2(16f, -200f), new Vector2(380f, 330f));
        UiKit.Panel(panel, UiPalette.DebugBackdrop, 18f);
        var textRect = UiFactory.CreateRect(panel, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-32f, -28f), UiFactory.Center);
        var label = UiFactory.AddLabel(textRect, "<b>Haptics</b>", 28f, Color.White, TextAnchor.UpperLeft);
        // Keeps the text at size 28 instead of letting it shrink to fit the box.
        label.ShrinkToFit = false;
        var overlay = canvas.GameObject.AddComponent<HapticsDebugOverlay>();
        overlay.panel = panel.GameObject;
        overlay.label = label;
        overlay.visible = visible;
        panel.GameObject.SetActive(visible);
        canvas.GameObject.SetActive(true);
        return overlay;
    }
}
