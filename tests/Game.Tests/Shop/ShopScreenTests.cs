/*
 * Drives the shop screen as a player would, through pointer taps and the back key on the full game
 * scene. The tests follow the screen from the home button through its tabs to its closing, which
 * resets the tab and may raise the rewarded advert popup. That popup has to be put away before the
 * shop button is tapped again.
 */
using Nestwing.Services.Ads;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring.Shop;
using ZemboGames.Manager;
using ZemboGames.Shop;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.Shop;

public class ShopScreenTests
{
    [Fact]
    public void TheHomeScreensShopButtonOpensTheShopOverEverythingWithALightImpactAndItReopensOnTheFirstTab()
    {
        var s = new ShopScene();
        var haptics = (RecordingHaptics)s.Scene.GetService<IHaptics>()!;
        Assert.False(s.Shop.shop!.ActiveSelf);

        s.Open();
        // The order matters: the button's own selection tick comes first, then the impact of the
        // shop opening.
        Assert.Equal([HapticPreset.Selection, HapticPreset.LightImpact], haptics.Played);
        // The full screen takes every tap: the play button under it cannot be reached.
        Assert.False(s.Game.Main.PlayButton.GetComponent<Nestwing.Engine.UI.Button>()!.IsHovered);
        s.Tap(s.Button<NextTabButton>());
        s.Tap(s.Button<NextTabButton>());
        // Two steps forward from Clothes pass Hair and reach Skin; one step back returns to Hair.
        Assert.Same(s.Tab(ItemKind.Skin), s.Shop.CurrentTab);
        s.Tap(s.Button<PreviousTabButton>());
        Assert.Same(s.Tab(ItemKind.Hair), s.Shop.CurrentTab);

        s.Tap(s.Button<ExitButton>());
        Assert.False(s.Shop.IsActive);
        Assert.False(s.Shop.shop.ActiveSelf);
        // Closing the shop brought up the advert popup, so it is dismissed before the shop button
        // is tapped again.
        s.Tap(s.Game.Main.RewardedAdPopup.GetComponentInChildren<CloseButton>()!);
        s.Open();
        Assert.Same(s.Tab(ItemKind.Clothes), s.Shop.CurrentTab);
        Assert.True(s.Tab(ItemKind.Clothes).View!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingTheShopOffersTheRewardedAdvertPopupWithItsSoundOnlyWhileAnAdvertIsReady()
    {
        var s = new ShopScene();
        var popup = s.Game.Main.RewardedAdPopup;
        s.Open();
        s.Tap(s.Button<ExitButton>());
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Single(s.Game.Audio.Played, p => p.Clip == AudioManager.PopupSound);
        // The popup is hidden by hand so that the last assertion can only see a popup raised by
        // the second closing.
        popup.Deactivate();

        // The advert is shown and closed before its end; with the network failing, none is ready when the shop closes.
        s.Game.Network.Mode = AdsMode.Never;
        AdsManager.Instance.ShowRewarded();
        s.Step(5);
        Assert.True(s.Game.Network.Overlay.Close());
        // These frames give the network time to try for another advert and fail; the next
        // assertion confirms that none is loaded.
        s.Step(30);
        Assert.False(AdsManager.Instance.IsRewardedAdLoaded);
        s.Open();
        s.Tap(s.Button<ExitButton>());
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesTheShopAsItsExitButtonDoes()
    {
        var s = new ShopScene();
        s.Open();
        s.Tap(s.Button<NextTabButton>());
        s.Scene.Input.KeysPressed.Add(BackKey.Key);
        s.Step();

        Assert.False(s.Shop.IsActive);
        Assert.True(s.Game.Main.RewardedAdPopup.GameObject.ActiveSelf);
        // The return to the first tab happens on closing, before the shop is opened again.
        Assert.Same(s.Tab(ItemKind.Clothes), s.Shop.CurrentTab);
    }
}
