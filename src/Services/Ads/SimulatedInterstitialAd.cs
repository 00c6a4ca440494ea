namespace Nestwing.Services.Ads;

/// <summary>A simulated interstitial: a countdown on the overlay, closable when it ends.</summary>
internal sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    private readonly Action _raiseLoaded;
    private readonly Action _raiseOpening;
    private readonly Action _raiseClosed;

    public SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
        _raiseLoaded = () => Loaded?.Invoke();
        _raiseOpening = () => Opening?.Invoke();
        _raiseClosed = () => Closed?.Invoke();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>Showing an advert that is not loaded, or while another is on screen, does nothing.</summary>
    public void Show() => Network.ShowInterstitial(this);

    internal override void OnLoadAnswered(bool success, string message)
    {
        IsLoaded = success;
        if (success) Network.Raise(_raiseLoaded);
        else Network.Raise(() => FailedToLoad?.Invoke(message));
    }

    internal void RaiseOpening() => Network.Raise(_raiseOpening);

    internal void RaiseClosed() => Network.Raise(_raiseClosed);
}
