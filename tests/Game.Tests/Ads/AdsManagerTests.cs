/*
 * Tests AdsManager against a scripted advertising SDK, with logs and analytics recorded. SDK
 * events may arrive on any thread; they wait in the scene's dispatcher until a frame is stepped,
 * and there the manager logs, reports, reloads and pauses or resumes game time. Calls to show an
 * advert are handled at once, without a frame. Tests therefore raise an event, let a frame run,
 * and compare the records, the load and show counts and the time scale.
 */
using System.Collections.Concurrent;
using Nestwing.Engine;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so counts and adverts start afresh.
    /// </summary>
    private readonly ScriptedAdvertisingSdk _sdk = new();

    private static AdEventRecord Event(AdAction action, AdType type, string placement) => new(action, type, "admob", placement);

    [Fact]
    public void FirstFrameInitialisesTheSdkAndRequestsAllThreeAdverts()
    {
        // With start set to false no frame has run yet, which lets the test see that the adverts
        // are created by the first Step and not by building the scene.
        var t = new AdsTestScene(_sdk, start: false);
        Assert.Null(_sdk.Banner);

        t.Host.Step();

        Assert.Equal(1, _sdk.Initializations);
        Assert.Equal(AdSize.AnchoredAdaptiveFullWidth, _sdk.BannerSize);
        Assert.Equal(AdPosition.Bottom, _sdk.BannerPosition);
        Assert.Equal(
            [("test-banner-id", 1), ("test-interstitial-id", 1), ("test-rewarded-id", 1)],
            new[] { _sdk.Banner!, _sdk.Interstitial!, _sdk.Rewarded! }.Select(a => (a.AdUnitId, a.Loads)));
        Assert.False(t.Manager.IsInterstitialAdLoaded);
        Assert.False(t.Manager.IsRewardedAdLoaded);
        Assert.Empty(t.Log.Lines);
    }

    /// <summary>
    /// Columns are the advert, the SDK event, the expected analytics action and type (null when
    /// nothing is sent), the log line, and whether a new load follows. A banner reports Show when
    /// it loads, full-screen adverts when they open. Closing a full-screen advert reports Clicked
    /// and is the one event here that reloads; a failed load does not ask again.
    /// </summary>
    public static TheoryData<string, string, AdAction?, AdType?, string, bool> EventTable => new()
    {
        { "banner", "Loaded", AdAction.Show, AdType.Banner, "HandleBannerAdLoaded event received", false },
        { "banner", "FailedToLoad", null, null, "HandleFailedToReceiveBannerAd event received with message: No fill.", false },
        { "banner", "Opening", null, null, "HandleBannerAdOpened event received", false },
        { "banner", "Closed", null, null, "HandleBannerAdClosed event received", false },
        { "interstitial", "Loaded", null, null, "HandleInterstitialAdLoaded event received", false },
        { "interstitial", "FailedToLoad", null, null, "HandleFailedToReceiveInterstitialAd event received with message: No fill.", false },
        { "interstitial", "Opening", AdAction.Show, AdType.Interstitial, "HandleInterstitialAdOpened event received", false },
        { "interstitial", "Closed", AdAction.Clicked, AdType.Interstitial, "HandleInterstitialAdClosed event received", true },
        { "rewarded", "Loaded", null, null, "HandleRewardedAdLoaded event received", false },
        { "rewarded", "FailedToLoad", null, null, "HandleRewardedAdFailedToLoad event received with message: No fill.", false },
        { "rewarded", "Opening", AdAction.Show, AdType.RewardedVideo, "HandleRewardedAdOpening event received", false },
        { "rewarded", "FailedToShow", null, null, "HandleRewardedAdFailedToShow event received with message: No fill.", false },
        { "rewarded", "Closed", AdAction.Clicked, AdType.RewardedVideo, "HandleRewardedAdClosed event received", true },
        { "rewarded", "UserEarnedReward", AdAction.RewardReceived, AdType.RewardedVideo, "HandleRewardedAdRewarded event received", false },
    };

    [Theory]
    [MemberData(nameof(EventTable))]
    public void EverySdkEventIsHandledOnTheNextFrameWithItsLogAnalyticsAndReload(
        string advert, string sdkEvent, AdAction? action, AdType? type, string logText, bool reloads)
    {
        var t = new AdsTestScene(_sdk);
        var ad = _sdk.Ad(advert);
        int loadsBefore = ad.Loads;

        // Raised from another thread, the event must leave no trace until the scene's next frame,
        // which the two empty checks confirm.
        Worker.Run(() => ad.Raise(sdkEvent, "No fill."));
        Assert.Empty(t.Log.Lines);
        Assert.Empty(t.Analytics.AdEvents);

        t.Host.Step();
        Assert.Equal([logText], t.Log.Infos);
        Assert.Empty(t.Log.Errors);
        // A null action means that the analytics list has to stay empty, not merely lack one kind
        // of event.
        AdEventRecord[] expected = action is null ? [] : [Event(action.Value, type!.Value, t.IdOf(advert))];
        Assert.Equal(expected, t.Analytics.AdEvents);
        Assert.Equal(loadsBefore + (reloads ? 1 : 0), ad.Loads);
    }

    [Theory]
    [InlineData("interstitial", AdType.Interstitial, "InterstitialAd is not loaded yet!")]
    [InlineData("rewarded", AdType.RewardedVideo, "RewardedAd is not loaded yet!")]
    public void ShowingWithoutALoadedAdvertReportsAFailedShowAndLoadsAgain(string advert, AdType type, string logText)
    {
        var t = new AdsTestScene(_sdk);
        var ad = _sdk.Ad(advert);

        if (advert == "interstitial") t.Manager.ShowInterstitial();
        else t.Manager.ShowRewarded();

        Assert.Equal(0, ad.Shows);
        Assert.Equal([Event(AdAction.FailedShow, type, t.IdOf(advert))], t.Analytics.AdEvents);
        Assert.Equal([logText], t.Log.Infos);
        // One load from the start plus one asked for by the refused show. No frame is stepped in
        // between, so the manager does this inside the call.
        Assert.Equal(2, ad.Loads);
    }

    [Theory]
    [InlineData("interstitial", AdType.Interstitial, "InterstitialAd is not loaded yet!")]
    [InlineData("rewarded", AdType.RewardedVideo, "RewardedAd is not loaded yet!")]
    public void AShowAskedForBeforeTheFirstFrameReportsAFailedShowAndTheManagerStartsAsUsual(string advert, AdType type, string logText)
    {
        var t = new AdsTestScene(_sdk, start: false);

        if (advert == "interstitial") t.Manager.ShowInterstitial();
        else t.Manager.ShowRewarded();
        t.Host.Step();

        Assert.Equal([Event(AdAction.FailedShow, type, t.IdOf(advert))], t.Analytics.AdEvents);
        Assert.Equal([logText], t.Log.Infos);
        // No advert exists yet when the show is refused, so the single load is the usual one from
        // the first frame. The early call must neither start the SDK twice nor stop it from
        // starting.
        Assert.Equal(1, _sdk.Ad(advert).Loads);
        Assert.Equal(1, _sdk.Initializations);
    }

    /// <summary>
    /// Each row pairs a sequence of events with the time scale expected after each of them, 0 while
    /// held and 1 while running. The fourth row shows that a hold belongs to its own advert: a
    /// rewarded advert that never opened may not release the interstitial's.
    /// </summary>
    public static TheoryData<string, (string Advert, string Event)[], float[]> HoldTable => new()
    {
        { "an interstitial holds from its opening to its closing", [("interstitial", "Opening"), ("interstitial", "Closed")], [0f, 1f] },
        { "a rewarded advert holds from its opening to its closing", [("rewarded", "Opening"), ("rewarded", "UserEarnedReward"), ("rewarded", "Closed")], [0f, 0f, 1f] },
        { "a rewarded advert that fails to show lets go", [("rewarded", "Opening"), ("rewarded", "FailedToShow")], [0f, 1f] },
        { "a refused rewarded advert does not let an interstitial's hold go", [("interstitial", "Opening"), ("rewarded", "FailedToShow"), ("interstitial", "Closed")], [0f, 0f, 1f] },
        { "the banner never holds", [("banner", "Opening"), ("banner", "Closed")], [1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(HoldTable))]
    public void AFullScreenAdvertHoldsTheGamesTimeWhileItIsOnScreen(string because, (string Advert, string Event)[] events, float[] scales)
    {
        var t = new AdsTestScene(_sdk);
        var seen = new List<float>();

        foreach (var (advert, sdkEvent) in events)
        {
            // The scale is read after each single event and not just at the end, so a hold
            // released too early shows up.
            t.FromSdk(() => _sdk.Ad(advert).Raise(sdkEvent, "busy"));
            seen.Add(t.Scene.Time.TimeScale);
        }

        Assert.True(scales.SequenceEqual(seen), because + ": " + string.Join(", ", seen));
    }

    [Fact]
    public void ASecondShowWhileTheFirstInterstitialIsOnScreenReportsAFailedShowAndLoadsAgain()
    {
        var t = new AdsTestScene(_sdk);
        var ad = _sdk.Interstitial!;
        t.FromSdk(() => ad.Raise("Loaded"));
        Assert.True(t.Manager.IsInterstitialAdLoaded);
        // Drops the records of the Loaded event, so that the checks below see just what the two
        // shows did.
        t.ClearRecords();

        t.Manager.ShowInterstitial();
        // The advert is used up as soon as it is shown, before the SDK reports any opening. The
        // second call therefore finds nothing loaded, and takes the failed-show path with its
        // extra load.
        Assert.False(t.Manager.IsInterstitialAdLoaded);
        t.Manager.ShowInterstitial();

        Assert.Equal(1, ad.Shows);
        Assert.Equal(2, ad.Loads);
        Assert.Equal([Event(AdAction.FailedShow, AdType.Interstitial, "test-interstitial-id")], t.Analytics.AdEvents);
        Assert.Equal(["InterstitialAd is not loaded yet!"], t.Log.Infos);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ARewardedAdvertPaysOnlyWhenWatchedToTheEnd(bool watchedToTheEnd, int rewards)
    {
        var t = new AdsTestScene(_sdk);
        int earned = 0;
        // Subscribing comes after the scene is built because handlers of this static event are
        // kept per scene.
        AdsManager.OnUserEarnedReward += () => earned++;
        var ad = _sdk.Rewarded!;
        t.FromSdk(() => ad.Raise("Loaded"));
        t.ClearRecords();

        t.Manager.ShowRewarded();
        // All three events are raised together, and the analytics below must list them in that
        // same order. The reward comes before the closing.
        t.FromSdk(() =>
        {
            ad.Raise("Opening");
            if (watchedToTheEnd) ad.Raise("UserEarnedReward");
            ad.Raise("Closed");
        });

        Assert.Equal(1, ad.Shows);
        Assert.Equal(rewards, earned);
        var id = "test-rewarded-id";
        AdEventRecord[] expected = watchedToTheEnd
            ? [Event(AdAction.Show, AdType.RewardedVideo, id), Event(AdAction.RewardReceived, AdType.RewardedVideo, id), Event(AdAction.Clicked, AdType.RewardedVideo, id)]
            : [Event(AdAction.Show, AdType.RewardedVideo, id), Event(AdAction.Clicked, AdType.RewardedVideo, id)];
        Assert.Equal(expected, t.Analytics.AdEvents);
        // The first load plus the one that follows Closed, whether or not a reward was earned.
        Assert.Equal(2, ad.Loads);
    }

    [Fact]
    public void ARewardWithNoSubscriberIsStillLoggedAndReported()
    {
        var t = new AdsTestScene(_sdk);

        // With no handler on OnUserEarnedReward the event is empty, and raising it must not stop
        // the log line or the analytics record.
        t.FromSdk(() => _sdk.Rewarded!.Raise("UserEarnedReward"));

        Assert.Equal(["HandleRewardedAdRewarded event received"], t.Log.Infos);
        Assert.Equal([Event(AdAction.RewardReceived, AdType.RewardedVideo, "test-rewarded-id")], t.Analytics.AdEvents);
    }

    [Fact]
    public void EveryBannerLoadSendsAShowEvent()
    {
        var t = new AdsTestScene(_sdk);

        // The SDK may report Loaded repeatedly for one banner. Each report counts as a new
        // showing, while Loads stays at 1 because the manager asks for nothing more.
        for (int i = 0; i < 3; i++) t.FromSdk(() => _sdk.Banner!.Raise("Loaded"));

        Assert.Equal(3, t.Analytics.AdEvents.Count(e => e == Event(AdAction.Show, AdType.Banner, "test-banner-id")));
        Assert.Equal(3, t.Log.Infos.Count);
        Assert.Equal(1, _sdk.Banner!.Loads);
    }

    [Fact]
    public void EventsFromManyWorkerThreadsAreAllHandledOnTheSceneThreadInOrderPerAdvert()
    {
        const int PerThread = 200;
        var t = new AdsTestScene(_sdk);
        var sceneThread = Environment.CurrentManagedThreadId;
        // Collects the id of each thread that writes to the log or runs the reward handler. It is
        // a concurrent dictionary so that a call from a wrong thread is recorded properly instead
        // of corrupting the test.
        var threadsSeen = new ConcurrentDictionary<int, bool>();
        t.Scene.Log.AddSink(new ThreadSink(threadsSeen));
        int earned = 0;
        AdsManager.OnUserEarnedReward += () =>
        {
            threadsSeen[Environment.CurrentManagedThreadId] = true;
            // A plain increment is enough only because handlers run on the scene thread; handlers
            // on several threads could lose counts and fail the total below.
            earned++;
        };

        // Holds the four workers until all are ready, so that their events really overlap.
        using var go = new Barrier(4);
        var workers = new[]
        {
            Worker.Start(() => RaiseMany(_sdk.Banner!, "FailedToLoad", "banner", go)),
            Worker.Start(() => RaiseMany(_sdk.Interstitial!, "FailedToLoad", "interstitial", go)),
            Worker.Start(() => RaiseMany(_sdk.Rewarded!, "FailedToShow", "rewarded", go)),
            Worker.Start(() =>
            {
                BoundedWait.SignalAndWait(go);
                // Rewards carry no number and are checked by count alone. This worker shares the
                // rewarded advert with the one above, so two threads raise events on the same
                // object.
                for (int i = 0; i < PerThread; i++) _sdk.Rewarded!.Raise("UserEarnedReward");
            }),
        };
        // Frames go on while the workers raise, as they would in the game.
        BoundedWait.Until(() => workers.All(w => !w.Thread.IsAlive), () => t.Host.Step());
        foreach (var worker in workers) Worker.Join(worker);
        // Events raised after the last frame of the loop are still waiting, so one more frame is
        // needed once all workers have ended.
        t.Host.Step();

        Assert.Equal([sceneThread], threadsSeen.Keys);
        Assert.Equal(PerThread, earned);
        foreach (var advert in new[] { "banner", "interstitial", "rewarded" })
        {
            // Picks the number out of a line such as "... with message: banner-17": the text after
            // the last colon and space is "banner-17", and the part after the dash is 17. Reward
            // lines have no such ending and are passed over.
            var numbers = t.Log.Infos.Where(l => l.Contains(": " + advert + "-", StringComparison.Ordinal))
                .Select(l => int.Parse(l[(l.LastIndexOf(':') + 2)..].Split('-')[1], System.Globalization.CultureInfo.InvariantCulture))
                .ToArray();
            // Comparing with 0 to 199 in sequence catches lost, repeated and reordered events at
            // once.
            Assert.Equal(Enumerable.Range(0, PerThread), numbers);
        }
        Assert.Equal(PerThread, t.Analytics.AdEvents.Count(e => e.Action == AdAction.RewardReceived));
        Assert.Equal(0, t.Scene.Dispatcher.Pending);

        // Numbers each message from 0 so that the order within one advert can be read back from
        // the log.
        static void RaiseMany(ScriptedAd ad, string sdkEvent, string advert, Barrier go)
        {
            BoundedWait.SignalAndWait(go);
            for (int i = 0; i < PerThread; i++) ad.Raise(sdkEvent, advert + "-" + i);
        }
    }

    [Fact]
    public void RewardSubscribersBelongToTheirOwnScene()
    {
        var first = new AdsTestScene(new ScriptedAdvertisingSdk());
        int firstRewards = 0;
        // Subscribed while the first scene is the newest, so the handler belongs to it. The reward
        // raised in the second scene must not reach it.
        AdsManager.OnUserEarnedReward += () => firstRewards++;

        var secondSdk = new ScriptedAdvertisingSdk();
        var second = new AdsTestScene(secondSdk);
        second.FromSdk(() => secondSdk.Rewarded!.Raise("UserEarnedReward"));

        Assert.Equal(0, firstRewards);
        Assert.Single(second.Analytics.AdEvents);
        Assert.Empty(first.Analytics.AdEvents);
    }

    [Fact]
    public void WithoutAnSdkNothingLoadsAndShowsAreReportedAsFailed()
    {
        var t = new AdsTestScene(sdk: null);

        t.Manager.ShowRewarded();
        // Ten frames give a retry or a late error time to appear; the log must still hold just the
        // one line from the show.
        t.Host.Step(10);

        Assert.False(t.Manager.IsRewardedAdLoaded);
        Assert.Equal(["RewardedAd is not loaded yet!"], t.Log.Infos);
        Assert.Empty(t.Log.Errors);
    }

    private sealed class ThreadSink(ConcurrentDictionary<int, bool> threads) : ILogSink
    {
        /// <summary>
        /// Runs on whichever thread writes the log line, so the current thread id is the one to
        /// record. The keys alone matter; the value is a filler.
        /// </summary>
        public void Write(LogLevel level, string message) => threads[Environment.CurrentManagedThreadId] = true;
    }
}
