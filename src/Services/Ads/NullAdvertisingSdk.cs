namespace Nestwing.Services.Ads;

/// <summary>An advertising SDK that never has an advert: loads never answer, nothing shows.</summary>
public sealed class NullAdvertisingSdk : IAdvertisingSdk
{
    public void Initialize(Action onComplete)
    {
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NullAd(adUnitId, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NullAd(adUnitId, AdPosition.Bottom);

    public IRewardedAd CreateRewarded(string adUnitId) => new NullAd(adUnitId, AdPosition.Bottom);
}
