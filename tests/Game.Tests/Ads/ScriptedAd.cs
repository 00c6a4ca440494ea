/*
 * Stands in for a banner, an interstitial or a rewarded advert under a test's control. Load only
 * counts the request; the advert becomes loaded when the test raises "Loaded", and Show uses that
 * load up. Handlers run on the thread that calls Raise, so the counters and the flag are kept
 * readable across threads.
 */
using Nestwing.Services.Ads;

namespace Nestwing.Game.Tests.Ads;

/// <summary>One scripted advert of any kind: counts loads and shows, and raises what the test tells it to.</summary>
internal sealed class ScriptedAd(string adUnitId) : IBannerView, IInterstitialAd, IRewardedAd
{
    private int _loads;
    private int _shows;
    private volatile bool _isLoaded;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action<string>? FailedToShow;

    public event Action? UserEarnedReward;

    public string AdUnitId { get; } = adUnitId;

    public AdPosition Position => AdPosition.Bottom;

    public bool IsShowing => _isLoaded;

    public bool IsLoaded => _isLoaded;

    public int Loads => Volatile.Read(ref _loads);

    public int Shows => Volatile.Read(ref _shows);

    public void Load() => Interlocked.Increment(ref _loads);

    public void Show()
    {
        Interlocked.Increment(ref _shows);
        // One load is good for one show: IsLoaded stays false until "Loaded" is raised again.
        _isLoaded = false;
    }

    public int HeightPixels(int screenWidth, int screenHeight) => 0;

    /// <summary>Raises the SDK event of that name, as the SDK would.</summary>
    public void Raise(string sdkEvent, string message = "")
    {
        switch (sdkEvent)
        {
            case "Loaded":
                // Set before the handlers run, so a handler that reads IsLoaded already sees true.
                _isLoaded = true;
                Loaded?.Invoke();
                break;
            case "FailedToLoad": FailedToLoad?.Invoke(message); break;
            case "Opening": Opening?.Invoke(); break;
            case "Closed": Closed?.Invoke(); break;
            case "FailedToShow": FailedToShow?.Invoke(message); break;
            case "UserEarnedReward": UserEarnedReward?.Invoke(); break;
            // A misspelt event name fails the test instead of quietly raising nothing.
            default: throw new ArgumentOutOfRangeException(nameof(sdkEvent), sdkEvent, null);
        }
    }
}
