using Nestwing.Engine;

namespace Nestwing.Services.Ads;

/// <summary>
/// A local stand-in for the advertising SDK. A load answers after a random delay and fails at the rate its
/// <see cref="AdsMode"/> says; a shown advert plays on the <see cref="Overlay"/> with a countdown. Time moves
/// only through <see cref="Tick"/>, called once per game frame (see <see cref="SimulatedAdNetworkClock"/>).
/// Events are raised on a worker thread, one at a time in the order they happened.
/// </summary>
public sealed class SimulatedAdNetwork : IAdvertisingSdk
{
    internal const string NoFillMessage = "No fill.";
    internal const string SwitchedOffMessage = "No fill (advert loading is switched off with --ads never).";

    private readonly object _gate = new();
    private readonly AdEventPump _pump;
    private readonly Random _random;
    private readonly Log _log;
    private readonly List<SimulatedAd> _ads = new();
    private SimulatedAd? _onScreen;
    private bool _timeoutReported;

    public SimulatedAdNetwork(AdsSettings settings, Log log, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        Settings = settings;
        Mode = settings.Mode;
        _log = log;
        _random = new Random(seed);
        _pump = new AdEventPump(e => _log.Error($"An advert event handler failed: {e}"));
        Overlay = new AdOverlayState(this);
    }

    public AdsSettings Settings { get; }

    public AdsMode Mode { get; set; }

    /// <summary>
    /// When set (the default), every call that raises events returns only after their handlers have run on the
    /// worker thread, so a seeded run sees them in the same frame every time. Clear it to let them land whenever
    /// the worker gets to them, as on a phone.
    /// </summary>
    public bool WaitForHandlers { get; set; } = true;

    /// <summary>
    /// The longest <see cref="WaitForHandlers"/> waits before it gives up (a handler that blocks). The wait ends as
    /// soon as the handlers are done, which takes microseconds; the margin is for a machine so loaded that the
    /// network's thread is not scheduled for seconds, where giving up early would make a seeded run differ.
    /// </summary>
    public TimeSpan HandlerTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The full-screen advert on screen, if any.</summary>
    public AdOverlayState Overlay { get; }

    /// <summary>The banner made last; the front end draws its strip while it is showing.</summary>
    public IBannerView? Banner { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Load requests that started a load (repeats while one is pending are not counted).</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>Makes a network for <paramref name="scene"/>: registered as its advertising service, ticked by its frames.</summary>
    public static SimulatedAdNetwork Install(Scene scene, AdsSettings settings, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var network = new SimulatedAdNetwork(settings, scene.Log, seed);
        scene.SetService<IAdvertisingSdk>(network);
        scene.SetService(network);
        scene.SetService(network.Overlay);
        var clock = new GameObject(scene, "Simulated Ad Network").AddComponent<SimulatedAdNetworkClock>();
        clock.Network = network;
        return network;
    }

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        IsInitialized = true;
        Raise(onComplete);
        Settle();
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, adUnitId, size, position);
        Add(banner);
        Banner = banner;
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => Add(new SimulatedInterstitialAd(this, adUnitId));

    public IRewardedAd CreateRewarded(string adUnitId) => Add(new SimulatedRewardedAd(this, adUnitId));

    /// <summary>Moves the network's time on by <paramref name="deltaTime"/> seconds: pending loads, the countdown, banner refreshes.</summary>
    public void Tick(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        bool raised = false;
        lock (_gate)
        {
            for (int i = 0; i < _ads.Count; i++)
            {
                var ad = _ads[i];
                ad.Tick(deltaTime);
                if (ad.LoadSecondsLeft < 0f) continue;
                ad.LoadSecondsLeft -= deltaTime;
                if (ad.LoadSecondsLeft > 0f) continue;
                ad.LoadSecondsLeft = -1f;
                AnswerLoad(ad);
                raised = true;
            }
            raised |= TickOverlay(deltaTime);
        }
        if (raised) Settle();
    }

    /// <summary>The player taps the banner: its advert opens and, the player back, closes.</summary>
    public void ClickBanner()
    {
        lock (_gate)
        {
            if (Banner is SimulatedBannerView banner) banner.Click();
        }
        Settle();
    }

    /// <summary>Blocks until every event raised so far has been handled; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => _pump.WaitUntilIdle(timeout);

    internal void RequestLoad(SimulatedAd ad)
    {
        lock (_gate)
        {
            if (ad.LoadSecondsLeft >= 0f) return;
            StartLoadLocked(ad);
        }
    }

    internal void StartLoadLocked(SimulatedAd ad)
    {
        LoadsStarted++;
        float min = Settings.MinLoadDelaySeconds;
        float max = Math.Max(min, Settings.MaxLoadDelaySeconds);
        // Zero would answer in the same call; a load always takes at least one frame.
        ad.LoadSecondsLeft = Math.Max(1e-4f, min + (float)_random.NextDouble() * (max - min));
    }

    internal void ShowInterstitial(SimulatedInterstitialAd ad)
    {
        lock (_gate)
        {
            if (!ad.IsLoaded || _onScreen is not null) return;
            PutOnScreen(ad, AdFormat.Interstitial, Settings.InterstitialSeconds);
            ad.RaiseOpening();
        }
        Settle();
    }

    internal void ShowRewarded(SimulatedRewardedAd ad)
    {
        lock (_gate)
        {
            if (!ad.IsLoaded) ad.RaiseFailedToShow(SimulatedRewardedAd.NotLoadedMessage);
            else if (_onScreen is not null) ad.RaiseFailedToShow(SimulatedRewardedAd.BusyMessage);
            else
            {
                PutOnScreen(ad, AdFormat.Rewarded, Settings.RewardedSeconds);
                ad.RaiseOpening();
                // A zero-length advert has been watched as soon as it opens.
                if (Overlay.SecondsLeft <= 0f) EarnReward(ad);
            }
        }
        Settle();
    }

    internal bool CloseOverlay()
    {
        lock (_gate)
        {
            if (_onScreen is null || !Overlay.CloseAvailable) return false;
            var ad = _onScreen;
            _onScreen = null;
            Overlay.IsShowing = false;
            Overlay.SecondsLeft = 0f;
            ad.RaiseClosed();
        }
        Settle();
        return true;
    }

    internal void Raise(Action raise) => _pump.Raise(raise);

    private T Add<T>(T ad) where T : SimulatedAd
    {
        lock (_gate) _ads.Add(ad);
        return ad;
    }

    private void AnswerLoad(SimulatedAd ad)
    {
        bool success = Mode switch
        {
            AdsMode.Always => true,
            AdsMode.Never => false,
            _ => _random.NextDouble() >= Settings.LoadFailureRate,
        };
        ad.OnLoadAnswered(success, Mode == AdsMode.Never ? SwitchedOffMessage : success ? "" : NoFillMessage);
    }

    private void PutOnScreen(SimulatedAd ad, AdFormat format, float seconds)
    {
        ad.IsLoaded = false;
        _onScreen = ad;
        Overlay.IsShowing = true;
        Overlay.Format = format;
        Overlay.AdUnitId = ad.AdUnitId;
        Overlay.Duration = seconds;
        Overlay.SecondsLeft = seconds;
        Overlay.RewardEarned = false;
    }

    private bool TickOverlay(float deltaTime)
    {
        if (_onScreen is null || Overlay.SecondsLeft <= 0f) return false;
        Overlay.SecondsLeft = Math.Max(0f, Overlay.SecondsLeft - deltaTime);
        if (Overlay.SecondsLeft > 0f || _onScreen is not SimulatedRewardedAd rewarded) return false;
        EarnReward(rewarded);
        return true;
    }

    private void EarnReward(SimulatedRewardedAd ad)
    {
        Overlay.RewardEarned = true;
        ad.RaiseReward();
    }

    private void Settle()
    {
        if (!WaitForHandlers || _pump.IsPumpThread) return;
        if (_pump.WaitUntilIdle(HandlerTimeout) || _timeoutReported) return;
        _timeoutReported = true;
        _log.Error($"Advert event handlers took longer than {HandlerTimeout.TotalSeconds:0.#} s; the network stops waiting for them this time.");
    }
}
