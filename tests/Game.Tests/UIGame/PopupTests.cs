/*
 * Covers when popups open, what they sound like and what closing one sets off. Each test builds a
 * UiGameScene, whose recorded audio output shows which clips were played. Tests that start a level
 * or go through the game manager pass a GameFixture; the others activate the popup directly on
 * bare screens.
 */
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Ads;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.UIGame;

public class PopupTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void APopupOpensWithItsSoundOnlyWhileSoundIsOn(int storedAudio, int sounds)
    {
        var s = new UiGameScene(storedAudio: storedAudio);

        s.Parts.RewardedAdPopup.Activate();

        Assert.True(s.Parts.RewardedAdPopup.IsActive);
        Assert.True(s.Parts.RewardedAdPopup.GameObject.ActiveInHierarchy);
        Assert.Equal(sounds, s.Audio.CountOf(AudioManager.PopupSound!));
        // The total is compared as well, so an extra sound of another kind fails the test.
        Assert.Equal(sounds, s.Audio.Played.Count);
    }

    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]
    public void OnlyAWonLevelPlaysTheWinSoundAndOnlyWithSoundOn(int storedAudio, bool won, int sounds)
    {
        var s = new UiGameScene(new GameFixture(), storedAudio: storedAudio);
        LevelManager.StartLevel();

        // The fixture's level must have been started first, as this call is what ends it as won or
        // lost.
        LevelManager.StopLevel(won);

        Assert.Equal(sounds, s.Audio.CountOf(AudioManager.WinSound!));
        Assert.Equal(sounds, s.Audio.Played.Count);
    }

    [Fact]
    public void TheRewardedPopupOpensOnlyWhenARewardedAdvertIsLoaded()
    {
        // With the network in this mode no advert is loaded after a second, so the popup must be
        // refused, without a sound.
        var s = new UiGameScene(new GameFixture(), ads: UiGameScene.QuickAds with { Mode = AdsMode.Never });
        var game = s.Fixture!.Game;
        s.StepSeconds(1f);

        Assert.False(game.ShowRewardedAdPopup());
        Assert.False(s.Parts.RewardedAdPopup.GameObject.ActiveSelf);
        Assert.Empty(s.Audio.Played);

        s.Network.Mode = AdsMode.Always;
        // Changing the mode is followed by a request while nothing is loaded; only then does the
        // test wait for an advert to arrive.
        s.Ads.ShowRewarded();
        Assert.True(s.Host.StepUntil(() => s.Ads.IsRewardedAdLoaded, 120));
        Assert.True(game.ShowRewardedAdPopup());
        Assert.True(s.Parts.RewardedAdPopup.GameObject.ActiveInHierarchy);
        Assert.Equal(1, s.Audio.CountOf(AudioManager.PopupSound!));
    }

    [Fact]
    public void ClaimAsksForTheAdvertAndClosesThePopupAtOnce()
    {
        var s = new UiGameScene(new GameFixture());
        // The popup opens only with a rewarded advert loaded, so without this wait there would be
        // no claim button to tap.
        s.WaitForAdverts();
        s.Fixture!.Game.ShowRewardedAdPopup();
        s.Step();

        s.Tap(s.Parts.RewardedClaimButton);

        Assert.False(s.Parts.RewardedAdPopup.IsActive);
        Assert.False(s.Parts.RewardedAdPopup.GameObject.ActiveSelf);
        Assert.True(s.Network.Overlay.IsShowing);
        Assert.Equal(AdFormat.Rewarded, s.Network.Overlay.Format);
        // Claiming uses up the loaded advert, so it no longer counts as loaded while the overlay
        // shows it.
        Assert.False(s.Ads.IsRewardedAdLoaded);
    }

    [Fact]
    public void TheFinishMultiplierPopupWritesBothAmountsAndSounds()
    {
        var s = new UiGameScene();
        var popup = s.Parts.FinishMultiplierPopup;

        // The default amount comes first and the rewarded one second, here 75 and three times
        // that.
        popup.Activate(75, 225);

        Assert.Equal("75", popup.defaultCoinAmountText!.Text);
        Assert.Equal("225", popup.rewardedCoinAmountText!.Text);
        Assert.True(popup.IsActive);
        Assert.Equal(1, s.Audio.CountOf(AudioManager.PopupSound!));
    }
}
