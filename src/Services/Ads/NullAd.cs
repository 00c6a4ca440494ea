/*
 * Stands in for a banner, an interstitial and a rewarded advert at once, so one class can be
 * returned for all three formats.
 */
namespace Nestwing.Services.Ads;

/// <summary>The advert of <see cref="NullAdvertisingSdk"/>: never loaded, raises nothing.</summary>
internal sealed class NullAd(string adUnitId, AdPosition position) : IBannerView, IInterstitialAd, IRewardedAd
{
    /// <summary>
    /// The empty accessors drop the handler, so subscribing keeps no reference to the subscriber.
    /// </summary>
    public event Action? Loaded { add { } remove { } }

    public event Action<string>? FailedToLoad { add { } remove { } }

    public event Action? Opening { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public event Action<string>? FailedToShow { add { } remove { } }

    public event Action? UserEarnedReward { add { } remove { } }

    public string AdUnitId { get; } = adUnitId;

    public AdPosition Position { get; } = position;

    public bool IsShowing => false;

    public bool IsLoaded => false;

    /// <summary>
    /// Neither Loaded nor FailedToLoad follows, so a caller must not hold the game until one
    /// arrives.
    /// </summary>
    public void Load()
    {
    }

    public void Show()
    {
    }

    public int HeightPixels(int screenWidth, int screenHeight) => 0;
}
