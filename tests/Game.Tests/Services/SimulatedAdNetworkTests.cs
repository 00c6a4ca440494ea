/*
 * Tests the simulated advert network, driven by hand through Tick so that load delays, countdowns
 * and refreshes pass without real waiting. A typical test creates an advert, attaches the event
 * log, calls Load, runs past the delay, shows it and then works the network's shared overlay as a
 * player would. The assertions compare the exact order of events with the state of the advert and
 * overlay. One test lets a headless scene do the ticking instead.
 */
using Nestwing.Engine;
using Nestwing.Services.Ads;

namespace Nestwing.Game.Tests.Services;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Equal minimum and maximum delays make every load take exactly 0.5 seconds, so tests can stop
    /// just before or after it. Tests vary single values using "with".
    /// </summary>
    private static readonly AdsSettings Quick = new()
    {
        BannerAdUnitId = "test-banner",
        InterstitialAdUnitId = "test-interstitial",
        RewardedAdUnitId = "test-rewarded",
        Mode = AdsMode.Always,
        MinLoadDelaySeconds = 0.5f,
        MaxLoadDelaySeconds = 0.5f,
        InterstitialSeconds = 3f,
        RewardedSeconds = 5f,
        BannerRefreshSeconds = 30f,
    };

    private readonly AdEventLog _events = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The fixed default seed makes random outcomes repeat from run to run.
    /// </summary>
    private SimulatedAdNetwork Network(AdsSettings? settings = null, int seed = 1)
    {
        var log = new Log();
        log.AddSink(_log);
        return new SimulatedAdNetwork(settings ?? Quick, log, seed);
    }

    /// <summary>
    /// Advances in steps of a sixtieth of a second. The small margin stops rounding in the summed
    /// float from adding a tick: 0.45 seconds gives 27 ticks, not 28.
    /// </summary>
    private static void Run(SimulatedAdNetwork network, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 1f / 60f) network.Tick(1f / 60f);
    }

    [Fact]
    public void LoadAnswersAfterItsDelayOnAWorkerThread()
    {
        var network = Network();
        var ad = network.CreateInterstitial("test-interstitial");
        _events.Watch(ad);

        ad.Load();
        Run(network, 0.45f);
        Assert.False(ad.IsLoaded);
        Assert.Empty(_events.Events);

        // Total time is now about 0.55 seconds, past the 0.5 second delay. The events are read
        // straight after, so Tick has to have delivered them before it returns.
        Run(network, 0.1f);
        Assert.True(ad.IsLoaded);
        Assert.Equal(["interstitial:Loaded"], _events.Events);
        // Game code must expect advert callbacks away from its own thread; this keeps the
        // simulation honest about that.
        Assert.NotEqual(Environment.CurrentManagedThreadId, _events.Threads[0]);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(AdsMode.Always, true)]
    [InlineData(AdsMode.Never, false)]
    public void ModeDecidesWhetherALoadSucceeds(AdsMode mode, bool loads)
    {
        // The failure rate of 0.5 is there to be ignored: neither Always nor Never may let it
        // affect the result.
        var network = Network(Quick with { Mode = mode, LoadFailureRate = 0.5f });
        var ad = network.CreateRewarded("test-rewarded");
        _events.Watch(ad);

        for (int i = 0; i < 20; i++)
        {
            ad.Load();
            Run(network, 0.6f);
            Assert.Equal(loads, ad.IsLoaded);
        }
        // One answer per load, so loading again when already loaded still raises an event.
        Assert.Equal(20, _events.Events.Count);
        Assert.All(_events.Events, e => Assert.StartsWith(loads ? "rewarded:Loaded" : "rewarded:FailedToLoad No fill", e, StringComparison.Ordinal));
    }

    [Fact]
    public void FlakyModeFailsAtTheConfiguredRate()
    {
        // Each round runs 0.35 seconds, longer than the greatest delay of 0.3, so no load is still
        // pending when the next begins.
        var network = Network(Quick with { Mode = AdsMode.Flaky, LoadFailureRate = 0.25f, MinLoadDelaySeconds = 0.1f, MaxLoadDelaySeconds = 0.3f });
        var ad = network.CreateInterstitial("test-interstitial");
        _events.Watch(ad);

        for (int i = 0; i < 400; i++)
        {
            ad.Load();
            Run(network, 0.35f);
        }
        int failures = _events.Events.Count(e => e.StartsWith("interstitial:FailedToLoad", StringComparison.Ordinal));
        Assert.Equal(400, _events.Events.Count);
        // 400 loads at 0.25 give 100 failures on average with a standard deviation near 8.7, so
        // the range leaves more than four deviations either way.
        Assert.InRange(failures, 60, 140);
    }

    [Fact]
    public void ARepeatedLoadWhileOneIsPendingIsAnsweredOnce()
    {
        var network = Network();
        var ad = network.CreateInterstitial("test-interstitial");
        _events.Watch(ad);

        ad.Load();
        Run(network, 0.2f);
        ad.Load();
        ad.Load();
        Run(network, 1f);

        Assert.Equal(["interstitial:Loaded"], _events.Events);
        // The later calls join the pending load rather than starting or queuing another, even
        // though a full second passes.
        Assert.Equal(1, network.LoadsStarted);
    }

    [Fact]
    public void InterstitialCanBeClosedOnlyAfterItsCountdown()
    {
        var network = Network();
        var ad = network.CreateInterstitial("test-interstitial");
        _events.Watch(ad);
        ad.Load();
        Run(network, 0.6f);

        ad.Show();
        var overlay = network.Overlay;
        // Showing uses up the loaded advert, so another Load is needed before the next Show.
        Assert.False(ad.IsLoaded);
        Assert.True(overlay.IsShowing);
        Assert.Equal(AdFormat.Interstitial, overlay.Format);
        Assert.Equal("test-interstitial", overlay.AdUnitId);
        Assert.Equal(3f, overlay.SecondsLeft);
        Assert.False(overlay.CloseAvailable);
        // Close refuses by returning false and leaves the advert on screen; no Closed event may
        // appear for this attempt.
        Assert.False(overlay.Close());

        // 2.9 seconds is just short of the 3 second countdown, and the further 0.2 takes it past.
        Run(network, 2.9f);
        Assert.False(overlay.CloseAvailable);
        Run(network, 0.2f);
        Assert.True(overlay.CloseAvailable);
        Assert.Equal(0f, overlay.SecondsLeft);

        Assert.True(overlay.Close());
        Assert.False(overlay.IsShowing);
        Assert.Equal(["interstitial:Loaded", "interstitial:Opening", "interstitial:Closed"], _events.Events);
    }

    [Fact]
    public void RewardedWatchedToTheEndEarnsOneRewardBeforeItCloses()
    {
        var network = Network();
        var ad = network.CreateRewarded("test-rewarded");
        _events.Watch(ad);
        ad.Load();
        Run(network, 0.6f);

        ad.Show();
        // Unlike an interstitial, a rewarded advert may be closed at once; what the countdown
        // guards is the reward.
        Assert.True(network.Overlay.CloseAvailable);
        Run(network, 4.9f);
        Assert.DoesNotContain("rewarded:UserEarnedReward", _events.Events);
        // Runs to 7.9 seconds, well beyond the 5 second countdown, to show the reward comes once
        // and before closing.
        Run(network, 3f);
        Assert.True(network.Overlay.RewardEarned);
        Assert.True(network.Overlay.Close());
        Run(network, 1f);

        Assert.Equal(["rewarded:Loaded", "rewarded:Opening", "rewarded:UserEarnedReward", "rewarded:Closed"], _events.Events);
    }

    [Fact]
    public void RewardedClosedBeforeItsCountdownEndsEarnsNothing()
    {
        var network = Network();
        var ad = network.CreateRewarded("test-rewarded");
        _events.Watch(ad);
        ad.Load();
        Run(network, 0.6f);

        ad.Show();
        Run(network, 2f);
        Assert.True(network.Overlay.Close());
        // Long enough for the countdown to have ended had it gone on, so a late reward would be
        // caught.
        Run(network, 10f);

        Assert.Equal(["rewarded:Loaded", "rewarded:Opening", "rewarded:Closed"], _events.Events);
    }

    [Fact]
    public void ShowingWhatCannotBeShownReportsAFailedShowForRewardedAndNothingForInterstitial()
    {
        var network = Network();
        var interstitial = network.CreateInterstitial("test-interstitial");
        var rewarded = network.CreateRewarded("test-rewarded");
        _events.Watch(interstitial);
        _events.Watch(rewarded);

        // Nothing is loaded yet. The interstitial's refusal raises no event, while the rewarded
        // one must report it so that a waiting caller learns of it.
        interstitial.Show();
        rewarded.Show();
        Assert.False(network.Overlay.IsShowing);

        interstitial.Load();
        rewarded.Load();
        Run(network, 0.6f);
        interstitial.Show();
        rewarded.Show();
        Assert.Equal(AdFormat.Interstitial, network.Overlay.Format);
        // Being refused because another advert is on screen doesn't use up the loaded one.
        Assert.True(rewarded.IsLoaded);

        Assert.Equal(
            [
                "rewarded:FailedToShow The rewarded advert is not loaded.",
                "interstitial:Loaded",
                "rewarded:Loaded",
                "interstitial:Opening",
                "rewarded:FailedToShow Another advert is on screen.",
            ],
            _events.Events);
    }

    [Fact]
    public void BannerShowsOnceLoadedAndReportsEveryRefresh()
    {
        var network = Network();
        var banner = network.CreateBanner("test-banner", AdSize.AnchoredAdaptiveFullWidth, AdPosition.Bottom);
        _events.Watch(banner);
        Assert.Same(banner, network.Banner);

        banner.Load();
        Assert.False(banner.IsShowing);
        Run(network, 0.6f);
        Assert.True(banner.IsShowing);
        // Each run of 30.5 seconds covers the 30 second refresh with room for a 0.5 second load,
        // giving one more Loaded event per run.
        Run(network, 30.5f);
        Run(network, 30.5f);

        Assert.Equal(["banner:Loaded", "banner:Loaded", "banner:Loaded"], _events.Events);
        // The first two heights grow with the width, 540 to 75 and 1080 to 150. On the wide, low
        // screen the result is 15 percent of the height: 720 gives 108.
        Assert.Equal(75, banner.HeightPixels(540, 960));
        Assert.Equal(150, banner.HeightPixels(1080, 1920));
        Assert.Equal(108, banner.HeightPixels(1920, 720));
    }

    [Fact]
    public void InstalledNetworkRunsWithTheScenesFrames()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var network = SimulatedAdNetwork.Install(host.Scene, Quick);
        Assert.Same(network, host.Scene.GetService<IAdvertisingSdk>());
        Assert.Same(network.Overlay, host.Scene.GetService<AdOverlayState>());

        var ad = network.CreateRewarded("test-rewarded");
        ad.Load();
        // Nobody calls Tick here; the load can only finish if installing tied the network to the
        // scene's frames.
        host.StepSeconds(0.6f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void TickingWhileNothingAnswersAllocatesNothing()
    {
        // Ten minute durations keep the countdown and the refresh from ending during the
        // measurement.
        var network = Network(Quick with { InterstitialSeconds = 600f, BannerRefreshSeconds = 600f });
        var banner = network.CreateBanner("test-banner", AdSize.AnchoredAdaptiveFullWidth, AdPosition.Bottom);
        var interstitial = network.CreateInterstitial("test-interstitial");
        banner.Load();
        interstitial.Load();
        Run(network, 0.6f);
        interstitial.Show();
        // Leaves a load pending, so the measured ticks cover a waiting load, a running countdown
        // and a shown banner together.
        interstitial.Load();
        Run(network, 0.1f);

        // A pass of 1000 ticks advances only about 0.17 seconds. The final assertion confirms that
        // the pending load was not answered meanwhile, since an answer could allocate.
        long allocated = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 1000; i++) network.Tick(1f / 6000f);
        });

        Assert.Equal(0, allocated);
        Assert.True(network.Overlay.IsShowing);
        Assert.False(interstitial.IsLoaded);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndLaterEventsStillArrive()
    {
        var network = Network();
        var ad = network.CreateInterstitial("test-interstitial");
        // Subscribed before the event log on purpose: an exception in one handler stops the ones
        // after it in the same event, so "Loaded" is never recorded.
        ad.Loaded += () => throw new InvalidOperationException("boom");
        _events.Watch(ad);

        ad.Load();
        Run(network, 0.6f);
        ad.Show();

        Assert.Equal(["interstitial:Opening"], _events.Events);
        Assert.Contains(_log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
