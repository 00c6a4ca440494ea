namespace Nestwing.Services.Ads;

/// <summary>A simulated interstitial: a countdown on the overlay, closable when it ends.</summary>
internal sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    public SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    /// <summary>Showing an advert that is not loaded, or while another is on screen, does nothing.</summary>
    public void Show() => Network.ShowInterstitial(this);
}
