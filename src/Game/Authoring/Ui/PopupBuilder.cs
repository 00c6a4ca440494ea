/*
 * Builds the game's two popups in code and returns the components that other code needs to reach.
 * Build makes the canvas, lets RewardedAd and FinishMultiplier each put a full-screen dimmer with
 * a card on it, then deactivates both. Each popup component sits on its dimmer's object, so
 * switching that one object shows or hides the dimmer and card together. Card and CloseCorner make
 * the parts both popups share, and every claim or close button is given its popup as the view it
 * acts on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>The popups, on a canvas of their own above the screens: each a dimmer over the screen with a card on it, hidden until opened.</summary>
internal static class PopupBuilder
{
    /// <summary>
    /// Must stay above the sort order of the screens' canvas, or the popups would no longer cover
    /// them.
    /// </summary>
    public const int SortOrder = 10;

    /// <summary>
    /// The rewarded popup's buttons are handed out beside it; those of the finish popup are wired
    /// inside FinishMultiplier and are not part of the result.
    /// </summary>
    public readonly record struct Popups(RewardedAdPopup Rewarded, ClaimButton RewardedClaim, CloseButton RewardedClose, FinishMultiplierPopup FinishMultiplier);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Popups Build(Transform root)
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "Popups", SortOrder, root);
        var (rewarded, claim, close) = RewardedAd(canvas.Transform);
        var multiplier = FinishMultiplier(canvas.Transform);
        // Hiding comes last, once the parts are built and wired. Only the popup objects are
        // deactivated, not the canvas, so one can be shown without the other.
        rewarded.GameObject.SetActive(false);
        multiplier.GameObject.SetActive(false);
        return new Popups(rewarded, claim, close, multiplier);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static (RewardedAdPopup, ClaimButton, CloseButton) RewardedAd(Transform parent)
    {
        var icons = IconLibrary.Of(parent.Scene);
        var popup = UiKit.Cover(parent, "Rewarded Ad Popup", UiPalette.Dim).GameObject.AddComponent<RewardedAdPopup>();
        var card = Card(popup.Transform, new Vector2(860f, 1000f));
        UiKit.Text(card, "Title", UiFactory.TopCenter, new Vector2(0f, -80f), new Vector2(760f, 110f), "FREE COINS!", 84f, UiPalette.Ink, bold: true);
        // Created before the coin and at the same place, so it lies behind it: 380 units against
        // 260 lets the glow reach 60 units past the coin's box on each side.
        var glow = UiFactory.CreateImage(card, "Glow", UiFactory.Center, new Vector2(0f, 150f), new Vector2(380f, 380f), UiPalette.Gold.WithAlpha(0.28f), SpriteLibrary.Of(parent.Scene).Circle);
        glow.RaycastTarget = false;
        var coin = UiFactory.CreateImage(card, "Coin", UiFactory.Center, new Vector2(0f, 150f), new Vector2(260f, 260f), Color.White, icons.Icon(UiIcon.Coin));
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        // Fixed text: unlike the amounts in FinishMultiplier, this label is not handed to the
        // popup component.
        UiKit.Text(card, "Amount", UiFactory.Center, new Vector2(0f, -75f), new Vector2(600f, 110f), "+50", 100f, UiPalette.Ink, bold: true);
        var body = UiKit.Text(card, "Body", UiFactory.Center, new Vector2(0f, -190f), new Vector2(720f, 110f), "Watch a short advert and the coins are yours.", 44f, UiPalette.SoftInk);
        body.Wrap = true;
        var claim = UiKit.ChunkyButton(card, "Claim", UiFactory.BottomCenter, new Vector2(0f, 50f), new Vector2(620f, 170f),
            UiPalette.Go, UiPalette.GoShadow, "WATCH", 84f, icons.Icon(UiIcon.Play)).GameObject.AddComponent<ClaimButton>();
        // ClaimButton.OnClick deactivates its view without a null check, so this must be set
        // before the first press.
        claim.view = popup;
        var close = CloseCorner(card).AddComponent<CloseButton>();
        close.view = popup;
        return (popup, claim, close);
    }

    /// <summary>
    /// Gives the popup its two amount labels and builds three buttons that hold it as their view:
    /// the claim button, the plain "No, thanks" text and the corner cross.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static FinishMultiplierPopup FinishMultiplier(Transform parent)
    {
        var icons = IconLibrary.Of(parent.Scene);
        var popup = UiKit.Cover(parent, "Finish Multiplier Popup", UiPalette.Dim).GameObject.AddComponent<FinishMultiplierPopup>();
        var card = Card(popup.Transform, new Vector2(860f, 1000f));
        UiKit.Text(card, "Title", UiFactory.TopCenter, new Vector2(0f, -80f), new Vector2(760f, 110f), "LEVEL BONUS", 84f, UiPalette.Ink, bold: true);
        // The rows are 140 units high and placed 160 apart (180 and 20), which leaves a gap of 20
        // between them. The rewarded amount is set larger, 96 against 70, to stand out.
        popup.defaultCoinAmountText = CoinRow(card, "Default", "You collect", 180f, 70f);
        popup.rewardedCoinAmountText = CoinRow(card, "Rewarded", "With an advert", 20f, 96f);
        var claim = UiKit.ChunkyButton(card, "Claim", UiFactory.BottomCenter, new Vector2(0f, 170f), new Vector2(620f, 170f),
            UiPalette.Go, UiPalette.GoShadow, "CLAIM MORE", 76f, icons.Icon(UiIcon.Play)).GameObject.AddComponent<ClaimButton>();
        claim.view = popup;
        var noThanks = UiFactory.CreateRect(card, "No Thanks", UiFactory.BottomCenter, new Vector2(0f, 40f), new Vector2(420f, 90f));
        // The clear image draws nothing but gives the bare text a 420 by 90 area that can be
        // pressed.
        UiFactory.AddImage(noThanks, Color.Clear);
        noThanks.GameObject.AddComponent<Button>();
        UiKit.Text(noThanks, "Text", UiFactory.Center, Vector2.Zero, new Vector2(420f, 90f), "No, thanks", 46f, UiPalette.SoftInk);
        noThanks.GameObject.AddComponent<CloseButton>().view = popup;
        CloseCorner(card).AddComponent<CloseButton>().view = popup;
        return popup;
    }

    /// <summary>The popup's white card; it catches the pointer so that a press on it does not fall through to the dimmer.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static RectTransform Card(Transform popup, Vector2 size)
    {
        var card = UiFactory.CreateRect(popup, "Card", UiFactory.Center, new Vector2(0f, 40f), size);
        // A radius of 60 makes Panel scale the sprite's border by 60 / 42, about 1.43.
        UiKit.Panel(card, Color.White, 60f, raycastTarget: true);
        return card;
    }

    /// <summary>
    /// The pivot is the top right corner as well as the anchor, so the offset of -28 leaves a
    /// 28-unit margin to the card's top and right edges whatever the button's diameter.
    /// </summary>
    private static GameObject CloseCorner(RectTransform card)
        => UiKit.RoundButton(card, "Close", UiFactory.TopRight, new Vector2(-28f, -28f), 100f, UiPalette.Muted, IconLibrary.Of(card.Scene).Icon(UiIcon.Close), UiPalette.Ink, 28f, UiFactory.TopRight).GameObject;

    /// <summary>
    /// Returns the amount label rather than the row, so that the caller can keep it and replace the
    /// starting "0".
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static Label CoinRow(RectTransform card, string name, string caption, float y, float amountSize)
    {
        var row = UiFactory.CreateRect(card, name, UiFactory.Center, new Vector2(0f, y), new Vector2(720f, 140f));
        UiKit.Panel(row, new Color(0.95f, 0.96f, 0.99f), 40f);
        UiKit.Text(row, "Caption", UiFactory.MiddleLeft, new Vector2(40f, 0f), new Vector2(340f, 100f), caption, 44f, UiPalette.SoftInk, alignment: TextAnchor.MiddleLeft);
        var coin = UiFactory.CreateImage(row, "Coin", UiFactory.MiddleRight, new Vector2(-30f, 0f), new Vector2(90f, 90f), Color.White, IconLibrary.Of(card.Scene).Icon(UiIcon.Coin));
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        return UiKit.Text(row, "Amount", UiFactory.MiddleRight, new Vector2(-140f, 0f), new Vector2(240f, 110f), "0", amountSize, UiPalette.Ink, bold: true, TextAnchor.MiddleRight);
    }
}
