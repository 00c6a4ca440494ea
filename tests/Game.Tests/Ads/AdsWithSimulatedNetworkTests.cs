/*
 * Runs the ads manager against the simulated network in a headless scene, once with adverts that
 * load and once with adverts that never do. Both tests create the scene unstarted, install the
 * network and only then step frames. The outcome is read from the manager's loaded flags, the
 * network's overlay, the recorded analytics and the log.
 */
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Ads;

public class AdsWithSimulatedNetworkTests
{
    [Fact]
    public void ARewardedAdvertWatchedOnTheOverlayPaysOnceAndLoadsAgain()
    {
        // Holding back the first frame lets the network be installed before the manager gets to
        // run one.
        var t = new AdsTestScene(start: false);
        var network = SimulatedAdNetwork.Install(t.Scene, AdsTestScene.Ids, seed: 7);
        int earned = 0;
        AdsManager.OnUserEarnedReward += () => earned++;

        Assert.True(t.Host.StepUntil(() => t.Manager.IsRewardedAdLoaded && t.Manager.IsInterstitialAdLoaded, 60));
        Assert.True(network.Banner!.IsShowing);

        t.Manager.ShowRewarded();
        Assert.False(t.Manager.IsRewardedAdLoaded);
        Assert.True(network.Overlay.IsShowing);
        t.Host.StepSeconds(5.1f);
        Assert.True(network.Overlay.RewardEarned);
        // The reward is paid while the overlay is still open, so the count is already 1 here, and
        // closing must leave it at 1.
        Assert.Equal(1, earned);
        Assert.True(network.Overlay.Close());
        t.Host.Step();

        Assert.False(network.Overlay.IsShowing);
        Assert.Equal(1, earned);
        var id = AdsTestScene.Ids.RewardedAdUnitId;
        Assert.Equal(
            [
                new AdEventRecord(AdAction.Show, AdType.RewardedVideo, "admob", id),
                new AdEventRecord(AdAction.RewardReceived, AdType.RewardedVideo, "admob", id),
                new AdEventRecord(AdAction.Clicked, AdType.RewardedVideo, "admob", id),
            ],
            t.Analytics.AdEvents.Where(e => e.AdType == AdType.RewardedVideo));
        Assert.True(t.Host.StepUntil(() => t.Manager.IsRewardedAdLoaded, 60));
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void WithAdvertsSwitchedOffEveryLoadFailsAndTheGameGoesOn()
    {
        var t = new AdsTestScene(start: false);
        SimulatedAdNetwork.Install(t.Scene, AdsTestScene.Ids with { Mode = AdsMode.Never });

        t.Host.StepSeconds(1f);
        t.Manager.ShowInterstitial();
        t.Host.StepSeconds(1f);

        // Both counts are exact over the two seconds, so a manager that kept retrying by itself
        // would fail here.
        Assert.Equal(1, t.Log.Infos.Count(l => l.StartsWith("HandleFailedToReceiveBannerAd event received with message: No fill", StringComparison.Ordinal)));
        Assert.Equal(2, t.Log.Infos.Count(l => l.StartsWith("HandleFailedToReceiveInterstitialAd event received with message: No fill", StringComparison.Ordinal)));
        Assert.Contains("InterstitialAd is not loaded yet!", t.Log.Infos);
        Assert.False(t.Manager.IsInterstitialAdLoaded);
    }
}
