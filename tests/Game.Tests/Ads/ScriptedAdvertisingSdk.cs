/*
 * Hands out scripted adverts and keeps the latest of each kind, so a test can reach the object the
 * code under test was given and raise events on it. The arguments of the last banner request are
 * kept for checking.
 */
using Nestwing.Services.Ads;

namespace Nestwing.Game.Tests.Ads;

/// <summary>An advertising SDK whose events the test raises itself, from whichever thread it likes.</summary>
internal sealed class ScriptedAdvertisingSdk : IAdvertisingSdk
{
    public int Initializations;

    public ScriptedAd? Banner { get; private set; }

    public ScriptedAd? Interstitial { get; private set; }

    public ScriptedAd? Rewarded { get; private set; }

    public AdSize BannerSize { get; private set; }

    public AdPosition BannerPosition { get; private set; }

    /// <summary>
    /// The advert must have been created first; before that the result is null despite its type.
    /// </summary>
    public ScriptedAd Ad(string name) => name switch
    {
        "banner" => Banner!,
        "interstitial" => Interstitial!,
        "rewarded" => Rewarded!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    public void Initialize(Action onComplete)
    {
        Initializations++;
        // Completion is reported on the caller's thread, before Initialize returns.
        onComplete();
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        BannerSize = size;
        BannerPosition = position;
        return Banner = new ScriptedAd(adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => Interstitial = new ScriptedAd(adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => Rewarded = new ScriptedAd(adUnitId);
}
