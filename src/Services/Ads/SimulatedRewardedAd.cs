namespace Nestwing.Services.Ads;

/// <summary>A simulated rewarded advert: a countdown on the overlay that earns the reward when it ends.</summary>
internal sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    internal const string NotLoadedMessage = "The rewarded advert is not loaded.";
    internal const string BusyMessage = "Another advert is on screen.";

    private readonly Action _raiseLoaded;
    private readonly Action _raiseOpening;
    private readonly Action _raiseReward;
    private readonly Action _raiseClosed;

    public SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
        _raiseLoaded = () => Loaded?.Invoke();
        _raiseOpening = () => Opening?.Invoke();
        _raiseReward = () => UserEarnedReward?.Invoke();
        _raiseClosed = () => Closed?.Invoke();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action? UserEarnedReward;

    public event Action? Closed;

    /// <summary>Showing an advert that is not loaded, or while another is on screen, reports a failed show.</summary>
    public void Show() => Network.ShowRewarded(this);

    internal override void OnLoadAnswered(bool success, string message)
    {
        IsLoaded = success;
        if (success) Network.Raise(_raiseLoaded);
        else Network.Raise(() => FailedToLoad?.Invoke(message));
    }

    internal void RaiseOpening() => Network.Raise(_raiseOpening);

    internal void RaiseFailedToShow(string message) => Network.Raise(() => FailedToShow?.Invoke(message));

    internal void RaiseReward() => Network.Raise(_raiseReward);

    internal void RaiseClosed() => Network.Raise(_raiseClosed);
}
