using Nestwing.Engine;
using Nestwing.Services;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// The game's only contact with the advertising SDK: on its first frame it requests the bottom banner, the
/// interstitial and the rewarded advert, shows the full-screen ones on request, loads them again after they
/// close, reports advert events to analytics and raises <see cref="OnUserEarnedReward"/>. The SDK may call back
/// from any thread; every event is handed to the scene's thread before it is handled. While a full-screen advert
/// is on screen (from its opening to its closing) the game's time is held at 0, so a run under the advert waits
/// where it was. A show asked for before the manager's first frame finds nothing loaded and reports a failed show.
/// </summary>
public class AdsManager : MonoSingleton<AdsManager>
{
    public const string AdSdkName = "admob";

    /// <summary>Authored: the ad unit identifiers, from content/settings/ads.json.</summary>
    internal AdsSettings adsSettings = AdsSettings.Default;

    private IBannerView? _bannerView;
    private IInterstitialAd? _interstitialAd;
    private IRewardedAd? _rewardedAd;
    private IAnalytics? _analytics;
    private MainThreadDispatcher _dispatcher = null!;
    private AdType? _holdingFor;
    private float _timeScaleBeforeAdvert = 1f;

    /// <summary>Raised once for every reward the SDK grants, on the scene's thread; subscribers belong to the running scene.</summary>
    public static event Action? OnUserEarnedReward
    {
        add => Subscribers(RequireScene()).Handlers += value;
        remove => Subscribers(RequireScene()).Handlers -= value;
    }

    public string BannerAdUnitId => adsSettings.BannerAdUnitId;

    public string InterstitialAdUnitId => adsSettings.InterstitialAdUnitId;

    public string RewardedAdUnitId => adsSettings.RewardedAdUnitId;

    public bool IsInterstitialAdLoaded => _interstitialAd is { IsLoaded: true };

    public bool IsRewardedAdLoaded => _rewardedAd is { IsLoaded: true };

    private IAnalytics Analytics => _analytics ??= Scene.Analytics();

    protected override void Start()
    {
        _dispatcher = Scene.Dispatcher;
        var sdk = Scene.Advertising();
        sdk.Initialize(static () => { });
        RequestBanner(sdk);
        RequestInterstitial(sdk);
        RequestRewarded(sdk);
    }

    public void ShowInterstitial()
    {
        if (_interstitialAd is { IsLoaded: true })
        {
            _interstitialAd.Show();
            return;
        }
        Analytics.AdEvent(AdAction.FailedShow, AdType.Interstitial, AdSdkName, InterstitialAdUnitId);
        Scene.Log.Info("InterstitialAd is not loaded yet!");
        _interstitialAd?.Load();
    }

    public void ShowRewarded()
    {
        if (_rewardedAd is { IsLoaded: true })
        {
            _rewardedAd.Show();
            return;
        }
        Analytics.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, AdSdkName, RewardedAdUnitId);
        Scene.Log.Info("RewardedAd is not loaded yet!");
        _rewardedAd?.Load();
    }

    protected override void OnDisable()
    {
        if (_holdingFor is { } advert) ReleaseGame(advert);
    }

    private void HoldGame(AdType advert)
    {
        if (_holdingFor is not null) return;
        _holdingFor = advert;
        _timeScaleBeforeAdvert = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
    }

    // Only the advert that holds the game lets it go: a rewarded advert refused while an interstitial shows does not.
    private void ReleaseGame(AdType advert)
    {
        if (_holdingFor != advert) return;
        _holdingFor = null;
        Scene.Time.TimeScale = _timeScaleBeforeAdvert;
    }

    private void RequestBanner(IAdvertisingSdk sdk)
    {
        var banner = sdk.CreateBanner(BannerAdUnitId, AdSize.AnchoredAdaptiveFullWidth, AdPosition.Bottom);
        banner.Loaded += () => OnMainThread(HandleBannerAdLoaded);
        banner.FailedToLoad += message => OnMainThread(() => HandleFailedToReceiveBannerAd(message));
        banner.Opening += () => OnMainThread(HandleBannerAdOpened);
        banner.Closed += () => OnMainThread(HandleBannerAdClosed);
        _bannerView = banner;
        banner.Load();
    }

    private void RequestInterstitial(IAdvertisingSdk sdk)
    {
        var interstitial = sdk.CreateInterstitial(InterstitialAdUnitId);
        interstitial.Loaded += () => OnMainThread(HandleInterstitialAdLoaded);
        interstitial.FailedToLoad += message => OnMainThread(() => HandleFailedToReceiveInterstitialAd(message));
        interstitial.Opening += () => OnMainThread(HandleInterstitialAdOpened);
        interstitial.Closed += () => OnMainThread(HandleInterstitialAdClosed);
        _interstitialAd = interstitial;
        interstitial.Load();
    }

    private void RequestRewarded(IAdvertisingSdk sdk)
    {
        var rewarded = sdk.CreateRewarded(RewardedAdUnitId);
        rewarded.Loaded += () => OnMainThread(HandleRewardedAdLoaded);
        rewarded.FailedToLoad += message => OnMainThread(() => HandleRewardedAdFailedToLoad(message));
        rewarded.Opening += () => OnMainThread(HandleRewardedAdOpening);
        rewarded.FailedToShow += message => OnMainThread(() => HandleRewardedAdFailedToShow(message));
        rewarded.UserEarnedReward += () => OnMainThread(HandleRewardedAdRewarded);
        rewarded.Closed += () => OnMainThread(HandleRewardedAdClosed);
        _rewardedAd = rewarded;
        rewarded.Load();
    }

    /// <summary>Safe from any thread: the handler runs at the start of the scene's next frame, in the order the SDK reported.</summary>
    private void OnMainThread(Action handle) => _dispatcher.Post(() =>
    {
        if (IsAlive) handle();
    });

    private void HandleBannerAdLoaded()
    {
        Scene.Log.Info("HandleBannerAdLoaded event received");
        Analytics.AdEvent(AdAction.Show, AdType.Banner, AdSdkName, BannerAdUnitId);
    }

    private void HandleFailedToReceiveBannerAd(string message)
        => Scene.Log.Info("HandleFailedToReceiveBannerAd event received with message: " + message);

    private void HandleBannerAdOpened() => Scene.Log.Info("HandleBannerAdOpened event received");

    private void HandleBannerAdClosed() => Scene.Log.Info("HandleBannerAdClosed event received");

    private void HandleInterstitialAdLoaded() => Scene.Log.Info("HandleInterstitialAdLoaded event received");

    private void HandleFailedToReceiveInterstitialAd(string message)
        => Scene.Log.Info("HandleFailedToReceiveInterstitialAd event received with message: " + message);

    private void HandleInterstitialAdOpened()
    {
        Scene.Log.Info("HandleInterstitialAdOpened event received");
        HoldGame(AdType.Interstitial);
        Analytics.AdEvent(AdAction.Show, AdType.Interstitial, AdSdkName, InterstitialAdUnitId);
    }

    private void HandleInterstitialAdClosed()
    {
        Scene.Log.Info("HandleInterstitialAdClosed event received");
        ReleaseGame(AdType.Interstitial);
        Analytics.AdEvent(AdAction.Clicked, AdType.Interstitial, AdSdkName, InterstitialAdUnitId);
        _interstitialAd?.Load();
    }

    private void HandleRewardedAdLoaded() => Scene.Log.Info("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message)
        => Scene.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);

    private void HandleRewardedAdOpening()
    {
        Scene.Log.Info("HandleRewardedAdOpening event received");
        HoldGame(AdType.RewardedVideo);
        Analytics.AdEvent(AdAction.Show, AdType.RewardedVideo, AdSdkName, RewardedAdUnitId);
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        Scene.Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        ReleaseGame(AdType.RewardedVideo);
    }

    private void HandleRewardedAdClosed()
    {
        Scene.Log.Info("HandleRewardedAdClosed event received");
        ReleaseGame(AdType.RewardedVideo);
        Analytics.AdEvent(AdAction.Clicked, AdType.RewardedVideo, AdSdkName, RewardedAdUnitId);
        _rewardedAd?.Load();
    }

    private void HandleRewardedAdRewarded()
    {
        Scene.Log.Info("HandleRewardedAdRewarded event received");
        Analytics.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, AdSdkName, RewardedAdUnitId);
        Subscribers(Scene).Handlers?.Invoke();
    }

    private static RewardSubscribers Subscribers(Scene scene) => scene.ClassState<RewardSubscribers>();

    private static Scene RequireScene() => Scene.Current ?? throw new InvalidOperationException(
        "AdsManager.OnUserEarnedReward was subscribed with no running scene.");

    private sealed class RewardSubscribers
    {
        public Action? Handlers;
    }
}
