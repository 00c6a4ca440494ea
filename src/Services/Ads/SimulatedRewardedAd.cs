namespace Nestwing.Services.Ads;

/// <summary>A simulated rewarded advert: a countdown on the overlay that earns the reward when it ends.</summary>
internal sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    internal const string NotLoadedMessage = "The rewarded advert is not loaded.";
    internal const string BusyMessage = "Another advert is on screen.";

    private readonly Action _raiseReward;

    public SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
        _raiseReward = () => UserEarnedReward?.Invoke();
    }

    public event Action<string>? FailedToShow;

    public event Action? UserEarnedReward;

    /// <summary>Showing an advert that is not loaded, or while another is on screen, reports a failed show.</summary>
    public void Show() => Network.ShowRewarded(this);

    internal void RaiseFailedToShow(string message) => Network.Raise(() => FailedToShow?.Invoke(message));

    internal void RaiseReward() => Network.Raise(_raiseReward);
}
