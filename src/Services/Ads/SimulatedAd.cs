namespace Nestwing.Services.Ads;

/// <summary>What the simulated banner, interstitial and rewarded advert share: an identifier, a load in flight and the load and show events.</summary>
internal abstract class SimulatedAd
{
    private readonly Action _raiseLoaded;
    private readonly Action _raiseOpening;
    private readonly Action _raiseClosed;
    private volatile bool _isLoaded;

    protected SimulatedAd(SimulatedAdNetwork network, string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Network = network;
        AdUnitId = adUnitId;
        // Made once, so raising an event on every load or show allocates nothing.
        _raiseLoaded = () => Loaded?.Invoke();
        _raiseOpening = () => Opening?.Invoke();
        _raiseClosed = () => Closed?.Invoke();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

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

    /// <summary>Called by the network under its lock when the pending load has answered: a full-screen advert is loaded exactly when the load succeeded.</summary>
    internal virtual void OnLoadAnswered(bool success, string message)
    {
        IsLoaded = success;
        if (success) RaiseLoaded();
        else RaiseFailedToLoad(message);
    }

    /// <summary>Per-frame work of its own, under the network's lock.</summary>
    internal virtual void Tick(float deltaTime)
    {
    }

    internal void RaiseLoaded() => Network.Raise(_raiseLoaded);

    internal void RaiseFailedToLoad(string message) => Network.Raise(() => FailedToLoad?.Invoke(message));

    internal void RaiseOpening() => Network.Raise(_raiseOpening);

    internal void RaiseClosed() => Network.Raise(_raiseClosed);
}
