/*
 * Runs adverts, the banner and the haptics panel inside a full UI scene and checks what the player
 * sees and can press. A test first waits for the adverts to load, then shows one through s.Ads and
 * steps the scene, since the overlay follows the advert network's state frame by frame. The static
 * events of InputManager and AdsManager serve as counters for presses that get through and rewards
 * paid. The last test measures that a showing advert allocates nothing per frame.
 */
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.UIGame;

public class AdOverlayTests
{
    private static Label Countdown(UiGameScene s) => s.Parts.AdOverlay.countdown!;

    /// <summary>
    /// Reads the state in the hierarchy, so a close button that is itself on but lies under a
    /// hidden overlay counts as not shown.
    /// </summary>
    private static bool CloseShown(UiGameScene s) => s.Parts.AdOverlay.closeButton!.GameObject.ActiveInHierarchy;

    [Fact]
    public void AnInterstitialCoversEverythingCountsDownAndThenOffersItsClose()
    {
        var s = new UiGameScene(new GameFixture());
        s.WaitForAdverts();
        int presses = 0;
        // Counts the presses that reach play; the count must stay at zero while the advert covers
        // the screen.
        InputManager.OnPress += () => presses++;

        s.Ads.ShowInterstitial();
        s.Step();
        Assert.True(s.Parts.AdOverlay.IsCoveringScreen);
        Assert.Equal("Advert", s.Parts.AdOverlay.title!.Text);
        Assert.Equal("Close in 3", Countdown(s).Text);
        Assert.False(CloseShown(s));

        // Neither the play button nor the play area behind hears the press.
        s.Tap(s.Parts.PlayButton);
        s.TapAt(new System.Numerics.Vector2(s.Scene.Screen.Width / 2f, s.Scene.Screen.Height / 3f));
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, presses);

        s.StepSeconds(1f);
        Assert.Equal("Close in 2", Countdown(s).Text);
        // The two waits make 2.95 s of the three-second countdown; the rest comes from the frames
        // already spent since the advert was shown.
        s.StepSeconds(1.95f);
        Assert.True(CloseShown(s));
        Assert.Equal("", Countdown(s).Text);
        // It waits for the close button, and says so.
        Assert.Equal("Close the advert to go on", s.Parts.AdOverlay.hint!.Text);
        // Waiting on after the countdown shows that the advert does not close by itself.
        s.StepSeconds(2f);
        Assert.True(s.Parts.AdOverlay.IsCoveringScreen);

        s.Tap(s.Parts.AdOverlay.closeButton!);
        Assert.False(s.Network.Overlay.IsShowing);
        Assert.False(s.Parts.AdOverlay.IsCoveringScreen);
        s.Tap(s.Parts.PlayButton);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void ARewardedAdvertCountsDownToItsRewardAndCanBeClosedAtAnyTime()
    {
        var s = new UiGameScene();
        s.WaitForAdverts();
        int rewards = 0;
        AdsManager.OnUserEarnedReward += () => rewards++;

        s.Ads.ShowRewarded();
        s.Step();
        Assert.Equal("Advert · Reward", s.Parts.AdOverlay.title!.Text);
        Assert.Equal("Reward in 5", Countdown(s).Text);
        // Unlike the interstitial, a rewarded advert offers its close button from the first frame.
        Assert.True(CloseShown(s));

        s.StepSeconds(5f);
        Assert.Equal("Reward earned!", Countdown(s).Text);
        // The reward is paid when the countdown ends, before the close. The same check after the
        // tap makes sure that closing does not pay twice.
        Assert.Equal(1, rewards);
        s.Tap(s.Parts.AdOverlay.closeButton!);
        Assert.False(s.Parts.AdOverlay.IsCoveringScreen);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void TheBannerLiesAlongTheBottomOnceLoadedAndTakesItsHeightFromTheNetwork()
    {
        var s = new UiGameScene();
        var banner = s.Parts.AdOverlay.banner!;
        Assert.False(banner.GameObject.ActiveSelf);

        s.WaitForAdverts();
        s.Step();

        var rect = banner.ScreenRect;
        // The height is asked of the network for this screen size, so the test holds for other
        // resolutions; half a pixel is allowed for rounding.
        int expected = s.Network.Banner!.HeightPixels(s.Scene.Screen.Width, s.Scene.Screen.Height);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        // Y grows downwards, so the bottom edge of the screen is at its full height.
        Assert.Equal(s.Scene.Screen.Height, rect.YMax, 0.5f);
        Assert.Equal(expected, rect.Height, 0.5f);
        Assert.Equal(s.Scene.Screen.Width, rect.Width, 0.5f);
        // Every button stays clear of it.
        Assert.True(((RectTransform)s.Parts.PlayButton.Transform).ScreenRect.YMax < rect.Y);
    }

    [Fact]
    public void TheHapticsPanelTogglesWithF3AndListsTheNewestPresetFirst()
    {
        var s = new UiGameScene();
        var panel = s.Parts.HapticsDebug;
        Assert.False(panel.panel!.ActiveSelf);

        s.Scene.Input.KeysPressed.Add("F3");
        s.Step();
        Assert.True(panel.panel.ActiveInHierarchy);

        ZemboGames.Manager.HapticManager.Shop();
        ZemboGames.Manager.HapticManager.Selection();
        s.Step();
        var lines = panel.label!.PlainText.Split('\n');
        Assert.StartsWith("Haptics on", lines[0]);
        Assert.EndsWith("Selection", lines[1]);
        Assert.EndsWith("Light impact", lines[2]);

        s.Scene.Input.KeysPressed.Add("F3");
        s.Step();
        Assert.False(panel.panel.ActiveSelf);
    }

    [Fact]
    public void AShowingAdvertWithItsBannerAndAMovingHandCostsNoAllocationPerFrame()
    {
        var s = new UiGameScene();
        s.WaitForAdverts();
        s.Parts.HapticsDebug.SetVisible(true);
        s.Ads.ShowInterstitial();
        // Ten frames go by first, so that the work of putting the advert up is not part of the
        // measurement.
        s.Step(10);

        long allocated = AllocationProbe.SteadyBytes(() => s.Step(30));

        // Checked after measuring, because zero bytes would prove nothing if the overlay or banner
        // had gone away.
        Assert.True(s.Parts.AdOverlay.IsCoveringScreen);
        Assert.True(s.Parts.AdOverlay.banner!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, allocated);
    }
}
