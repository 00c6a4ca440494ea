namespace Nestwing.Services.Ads;

/// <summary>
/// The advertising SDK as the game uses it. Like a real SDK it may raise the events of the objects it makes
/// on any thread; a consumer hands them to its own thread before acting on them.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs later, on any thread.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}
