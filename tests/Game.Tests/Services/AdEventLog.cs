/*
 * Turns the events of adverts into one ordered list of strings that a test can compare in a single
 * assertion. Each Watch overload subscribes to its kind of advert and sends what it hears to Add,
 * which queues the text with the current thread.
 */
using System.Collections.Concurrent;
using Nestwing.Services.Ads;

namespace Nestwing.Game.Tests.Services;

/// <summary>Records the events of simulated adverts as "ad:event" with the thread each was raised on.</summary>
internal sealed class AdEventLog
{
    /// <summary>
    /// A concurrent queue, because handlers may run on a worker thread while the test thread reads.
    /// </summary>
    private readonly ConcurrentQueue<(string Text, int Thread)> _events = new();

    /// <summary>
    /// Copies the queue, so a list taken earlier doesn't grow with later events.
    /// </summary>
    public IReadOnlyList<string> Events => _events.Select(e => e.Text).ToArray();

    public IReadOnlyList<int> Threads => _events.Select(e => e.Thread).ToArray();

    public void Clear() => _events.Clear();

    /// <summary>
    /// Nothing unsubscribes, so watching the same advert twice records each event twice.
    /// </summary>
    public void Watch(IInterstitialAd ad, string name = "interstitial")
    {
        ad.Loaded += () => Add(name, "Loaded");
        ad.FailedToLoad += m => Add(name, "FailedToLoad " + m);
        ad.Opening += () => Add(name, "Opening");
        ad.Closed += () => Add(name, "Closed");
    }

    public void Watch(IRewardedAd ad, string name = "rewarded")
    {
        ad.Loaded += () => Add(name, "Loaded");
        ad.FailedToLoad += m => Add(name, "FailedToLoad " + m);
        ad.Opening += () => Add(name, "Opening");
        ad.FailedToShow += m => Add(name, "FailedToShow " + m);
        ad.UserEarnedReward += () => Add(name, "UserEarnedReward");
        ad.Closed += () => Add(name, "Closed");
    }

    public void Watch(IBannerView ad, string name = "banner")
    {
        ad.Loaded += () => Add(name, "Loaded");
        ad.FailedToLoad += m => Add(name, "FailedToLoad " + m);
        ad.Opening += () => Add(name, "Opening");
        ad.Closed += () => Add(name, "Closed");
    }

    /// <summary>
    /// Runs inside the handler, so the id is that of the raising thread.
    /// </summary>
    private void Add(string ad, string what) => _events.Enqueue((ad + ":" + what, Environment.CurrentManagedThreadId));
}
