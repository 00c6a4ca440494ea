namespace Nestwing.Services.Ads;

/// <summary>What the simulated banner, interstitial and rewarded advert share: an identifier and a load in flight.</summary>
internal abstract class SimulatedAd
{
    private volatile bool _isLoaded;

    protected SimulatedAd(SimulatedAdNetwork network, string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Network = network;
        AdUnitId = adUnitId;
    }

    protected SimulatedAdNetwork Network { get; }

    public string AdUnitId { get; }

    public bool IsLoaded
    {
        get => _isLoaded;
        internal set => _isLoaded = value;
    }

    /// <summary>Seconds until the pending load answers; negative when none is pending. Guarded by the network.</summary>
    internal float LoadSecondsLeft = -1f;

    /// <summary>Repeated requests while one is pending are answered by that one.</summary>
    public void Load() => Network.RequestLoad(this);

    /// <summary>Called by the network under its lock when the pending load has answered.</summary>
    internal abstract void OnLoadAnswered(bool success, string message);

    /// <summary>Per-frame work of its own, under the network's lock.</summary>
    internal virtual void Tick(float deltaTime)
    {
    }
}
