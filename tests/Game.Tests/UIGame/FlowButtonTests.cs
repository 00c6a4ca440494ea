/*
 * Follows the retry and next buttons from the end of a level to the home screen. Each test ends a
 * level through LevelManager, steps once so that the result screen can appear, and taps its
 * button. It then compares the level label, the stored index and the state of the adverts: a retry
 * changes none of them, while next moves on and asks for an interstitial.
 */
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Ads;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.UIGame;

public class FlowButtonTests
{
    [Fact]
    public void RetryAfterALostLevelReplaysTheSameLevelWithNoAdvert()
    {
        var s = new UiGameScene(new GameFixture());
        var f = s.Fixture!;
        s.WaitForAdverts();
        s.Tap(s.Parts.PlayButton);
        LevelManager.StopLevel(false);
        s.Step();

        s.Tap(s.Parts.RetryButton);

        Assert.Equal("Level 1", f.LevelLabel.Text);
        Assert.Equal(0, f.Prefs.GetLevelIndex());
        // The key must be missing altogether: the index 0 above is only the value read when
        // nothing is stored, and a retry writes nothing.
        Assert.False(s.Scene.Store.HasKey(PrefsManager.LevelIndexKey));
        Assert.False(s.Network.Overlay.IsShowing);
        // The loaded interstitial has not been used up and is still there for a later win.
        Assert.True(s.Ads.IsInterstitialAdLoaded);
        Assert.True(f.Home.IsActive);
        Assert.False(f.Failed.GameObject.ActiveSelf);
    }

    [Fact]
    public void NextAfterAWonLevelShowsTheInterstitialOverTheNextLevel()
    {
        var s = new UiGameScene(new GameFixture());
        var f = s.Fixture!;
        s.WaitForAdverts();
        s.Tap(s.Parts.PlayButton);
        LevelManager.StopLevel(true);
        s.Step();

        s.Tap(s.Parts.NextButton);
        s.Step();

        Assert.Equal("Level 2", f.LevelLabel.Text);
        // The fallback of -1 tells a missing key from a stored index. Index 1 goes with the label
        // "Level 2", as the index starts at zero.
        Assert.Equal(1, s.Scene.Store.GetInt(PrefsManager.LevelIndexKey, -1));
        Assert.True(s.Network.Overlay.IsShowing);
        Assert.Equal(AdFormat.Interstitial, s.Network.Overlay.Format);
        Assert.True(s.Parts.AdOverlay.IsCoveringScreen);
        Assert.True(f.Home.IsActive);
    }

    [Fact]
    public void NextWithNoInterstitialLoadedStillMovesOnAndAsksForOne()
    {
        var s = new UiGameScene(new GameFixture(), ads: UiGameScene.QuickAds with { Mode = AdsMode.Never });
        var f = s.Fixture!;
        s.StepSeconds(0.5f);
        // Counted after half a second, so the loads begun at start-up are left out and the one
        // extra load comes from the tap.
        int loads = s.Network.LoadsStarted;
        LevelManager.StartLevel();
        LevelManager.StopLevel(true);
        s.Step();

        s.Tap(s.Parts.NextButton);

        Assert.Equal("Level 2", f.LevelLabel.Text);
        Assert.Contains("InterstitialAd is not loaded yet!", s.Log.Infos);
        Assert.Equal(loads + 1, s.Network.LoadsStarted);
        Assert.False(s.Network.Overlay.IsShowing);
        Assert.False(s.Parts.AdOverlay.IsCoveringScreen);
    }
}
