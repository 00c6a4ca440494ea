using Nestwing.Engine;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Ads;

/// <summary>A headless scene with an ads manager, a scripted or simulated SDK, recorded analytics and a kept log.</summary>
internal sealed class AdsTestScene
{
    public static readonly AdsSettings Ids = new()
    {
        BannerAdUnitId = "test-banner-id",
        InterstitialAdUnitId = "test-interstitial-id",
        RewardedAdUnitId = "test-rewarded-id",
        Mode = AdsMode.Always,
        MinLoadDelaySeconds = 0.2f,
        MaxLoadDelaySeconds = 0.4f,
    };

    public AdsTestScene(IAdvertisingSdk? sdk = null, bool start = true)
    {
        Host = new HeadlessHost(new Scene { RethrowExceptions = true });
        Scene.Log.AddSink(Log);
        Scene.SetService<IAnalytics>(Analytics);
        if (sdk is not null) Scene.SetService(sdk);
        Manager = new GameObject(Scene, "AdsManager").AddComponent<AdsManager>();
        Manager.adsSettings = Ids;
        if (start) Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryLogSink Log { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public AdsManager Manager { get; }

    public string IdOf(string advert) => advert switch
    {
        "banner" => Ids.BannerAdUnitId,
        "interstitial" => Ids.InterstitialAdUnitId,
        _ => Ids.RewardedAdUnitId,
    };

    /// <summary>Runs <paramref name="raise"/> on a worker thread, as the SDK would, then steps one frame.</summary>
    public void FromSdk(Action raise)
    {
        Worker.Run(raise);
        Host.Step();
    }

    public void ClearRecords()
    {
        Log.Clear();
        Analytics.Clear();
    }
}
